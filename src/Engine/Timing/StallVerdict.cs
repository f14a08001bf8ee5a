namespace Orvanta.Engine;

/// <summary>What a <see cref="StallWatch"/> says of a wait at one look.</summary>
public enum StallVerdict
{
    /// <summary>Still going: its count moved lately and the cap is not reached.</summary>
    Going,

    /// <summary>Its count has not moved for the stall limit.</summary>
    Stalled,

    /// <summary>It has run for the hard cap, moving or not.</summary>
    CapReached,
}
