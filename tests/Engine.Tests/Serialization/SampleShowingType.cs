/*
 * Types SampleDocument.ShowingType, which starts at ROTATIONAL (1) and so differs from the enum's
 * default, NORMAL (0).
 */
namespace Orvanta.Engine.Tests.Serialization;

public enum SampleShowingType
{
    NORMAL = 0,
    ROTATIONAL = 1,
    BACKUP_ROTATIONAL = 2,
}
