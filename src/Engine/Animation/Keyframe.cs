namespace Engine.Animation;

/// <summary>
/// One key of a <see cref="Curve"/>. Tangents are slopes (value per unit of time) arriving at and leaving the key;
/// an infinite out-tangent (or in-tangent of the next key) holds the value until the next key.
/// </summary>
public readonly record struct Keyframe(float Time, float Value, float InTangent = 0f, float OutTangent = 0f);
