namespace Engine.Mathematics;

/// <summary>The four words of a <see cref="GameRandom"/>: enough to save a generator and resume it later.</summary>
public readonly record struct GameRandomState(uint S0, uint S1, uint S2, uint S3);
