namespace Orvanta.Services;

/// <summary>Which of its three close operations a back-key stack entry holds.</summary>
public enum MethodType
{
    PARAMETERIZED = 0,
    NONPARAMETERIZED = 1,
    SCENEOBJECTPARAM = 2,
}
