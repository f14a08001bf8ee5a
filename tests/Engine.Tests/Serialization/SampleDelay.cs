/*
 * Serves SampleDocument as a nested record, single in Delay and repeated in Steps; Seconds starts
 * at 30, so an untouched field differs from a stored zero.
 */
namespace Orvanta.Engine.Tests.Serialization;

public class SampleDelay
{
    public float Seconds = 30f;
    public int Count;
}
