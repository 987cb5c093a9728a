using Engine.Scenes;
using Ninefold.Cards;
using Ninefold.Runs;

namespace Ninefold.Cards.Behaviors;

/// <summary>
/// Switches the card between on and off on a fixed rhythm (a trap that retracts): while off the card's life drops
/// to <see cref="lifeOff"/> and the off picture shows; switching on gives the saved life back.
/// </summary>
public sealed class OnOffBehavior : Behavior
{
    public int roundsOn { get; set; } = 1;
    public int roundsOff { get; set; } = 1;
    public int lifeOff { get; set; }
    public SceneObject? onSprite { get; set; }
    public SceneObject? offSprite { get; set; }
    public ComposedClip? audioOn { get; set; }
    public ComposedClip? audioOff { get; set; }
    private bool onValue = true;

    public bool on
    {
        get => onValue;
        internal set => onValue = value;
    }
    private int roundsValue;

    public int rounds
    {
        get => roundsValue;
        internal set => roundsValue = value;
    }
    private int lifeValue;

    public int life
    {
        get => lifeValue;
        internal set => lifeValue = value;
    }

    public override void Setup()
    {
        base.Setup();
        on = true;
        rounds = 0;
        life = 0;
        // A card reused from its pool is on, so it must not keep the off picture of its last use.
        ShowPictures();
    }

    public override void ExchangeState(BehaviorState state)
    {
        ArgumentNullException.ThrowIfNull(state);
        state.Bool(ref onValue);
        state.Int(ref roundsValue);
        state.Int(ref lifeValue);
        if (state.Reading) ShowPictures();
    }

    public override void OnTurn()
    {
        rounds += 1;
        if (on && rounds >= roundsOn) DoOff();
        else if (!on && rounds >= roundsOff) DoOn();
    }

    public void DoOff()
    {
        var card = cardObject;
        on = false;
        life = card.life;
        card.life = lifeOff;
        rounds = 0;
        PlayAudio(audioOff);
        ShowPictures();
    }

    public void DoOn()
    {
        rounds = 0;
        on = true;
        PlayAudio(audioOn);
        cardObject.life = life;
        ShowPictures();
    }

    private void ShowPictures()
    {
        onSprite?.SetActive(on);
        offSprite?.SetActive(!on);
    }
}
