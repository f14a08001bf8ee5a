using Orvanta.Engine;

namespace Orvanta.Services;

/// <summary>One entry of the back-key page stack: the operation that closes its page. Held by reference.</summary>
public class CallMethod
{
    /// <summary>A close operation without argument.</summary>
    public delegate void Func();

    /// <summary>A close operation called with <see cref="parameter"/>.</summary>
    public delegate void Function(string parameter);

    /// <summary>A close operation called with a scene object made for the back key.</summary>
    public delegate void FunctionSceneObject(SceneObject sceneObject);

    public string parameter = "";
    public MethodType MethodType = MethodType.NONPARAMETERIZED;
    public Func? fun;
    public Function? function;
    public FunctionSceneObject? functionSceneObject;
}
