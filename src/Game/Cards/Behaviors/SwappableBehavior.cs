/// <summary>A card the hero trades places with instead of fighting or collecting it.</summary>
public sealed class SwappableBehavior : Behavior
{
    public override void OnTouched(CardObject source) => boardManager!.SwapCards(source, cardObject);
}
