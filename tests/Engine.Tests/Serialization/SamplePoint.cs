/*
 * Gives SampleJsonContext a struct as a root type beside the class SampleDocument.
 */
namespace Orvanta.Engine.Tests.Serialization;

public struct SamplePoint
{
    public int X;
    public int Y;
}
