/// <summary>
/// An item the hero picks up by touching it: into an empty hand, in place of a weaker carried item, or sold for
/// its life in coins when the carried one is at least as strong. The card leaves the board in every case.
/// </summary>
public sealed class EquippableBehavior : Behavior
{
    public ComposedClip? audio;
    public ComposedEffect? effect;

    public override void OnTouched(CardObject source)
    {
        var card = cardObject;
        var carried = source.equipped;
        if (carried is not null && carried.life < card.life)
        {
            source.RemoveItem();
            source.EquipItem(card);
        }
        else if (carried is null)
        {
            source.EquipItem(card);
            card.behaviors.OnEquip(source);
        }
        else
        {
            gameState!.AddCoins(card.life);
        }

        boardManager!.HideCard(card);
        PlayAudio(audio);
        PlayEffect(effect, SceneObject.Position);
    }
}
