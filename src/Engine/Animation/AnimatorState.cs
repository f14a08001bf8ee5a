namespace Orvanta.Engine;

/// <summary>What a character shows while the parameter <see cref="Parameter"/> holds <see cref="Value"/>: a looping run of sprites.</summary>
public sealed record AnimatorState(string Parameter, int Value, Sprite[] Frames, float FramesPerSecond = 4f);
