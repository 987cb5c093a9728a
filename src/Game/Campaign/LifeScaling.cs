using Engine.Animation;

namespace Ninefold.Campaign;

/// <summary>
/// How a drawn card's life grows with the deck's progress. The quotient is an integer division, so the curve is
/// read only at its two ends: 0 before <c>maxRoundReference</c> rounds, 1 from then on. The float steps run in this
/// order, as the card draw has always computed them.
/// </summary>
public static class LifeScaling
{
    public static int Of(int maxRoundReference, float levelLifeMultiplier, Curve? scaling, int round, int life, float lifeMultiplier)
    {
        var q = maxRoundReference == 0 ? 0 : round / maxRoundReference;
        float t = Math.Min(q, 1);
        var s = scaling?.Evaluate(t) ?? 0f;
        float l = life;
        var factor = lifeMultiplier * s;
        var levelled = levelLifeMultiplier * l;
        var gain = levelled - l;
        var product = factor * gain;
        var m = product + l;
        return (int)MathF.Floor(m);
    }
}
