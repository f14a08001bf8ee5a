namespace Orvanta.Fuzz;

/// <summary>
/// One parser of outside input as the fuzzers see it: real inputs to start from, and the parse itself,
/// which answers whether the input was accepted and must never throw (a refusal is an answer).
/// <see cref="Format"/> names the AFL dictionary (tools/fuzz/dict/FORMAT.dict) of the input's tokens, if any.
/// </summary>
public sealed record FuzzTarget(string Name, Func<IEnumerable<byte[]>> Seeds, Func<byte[], bool> Parse, string Format = "")
{
    public override string ToString() => Name;
}
