using Ninefold.Cards;
using Tamsk;

namespace Ninefold.Cards.Behaviors;

/// <summary>
/// An item the hero picks up by touching it: in place of a weaker carried item, into an empty hand, or sold for
/// its life in coins when the carried one is at least as strong. The card leaves the board in every case.
/// </summary>
public sealed class EquippableBehavior : Behavior
{
    public ComposedClip? audio { get; set; }
    public ComposedEffect? effect { get; set; }

    public override void OnTouched(CardObject source)
    {
        var card = cardObject;
        var carried = source.equipped;
        var sold = false;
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
            sold = true;
        }

        boardManager!.HideCard(card);
        // A sold item is nobody's: once it has shrunk away it goes back to its pool (a carried one goes when dropped).
        if (sold && card.template is { } template)
        {
            var obj = card.SceneObject;
            card.animator.Die(null, () =>
            {
                obj.SetActive(false);
                Pools.Add(template, obj);
            });
        }
        PlayAudio(audio);
        PlayEffect(effect, SceneObject.Position);
    }
}
