/*
 * Polls the game state each frame and rewrites the label on its own object when coins or round
 * differ from what it last showed; without a label it does nothing.
 */
using System.Globalization;
using Engine.Graphics;
using Engine.Scenes;
using Tamsk;

/// <summary>A plain coin and round readout above the board until the HUD indicators exist.</summary>
public sealed class RunInfoText : Component
{
    private TextRenderer? label;
    private GameStateManager? state;
    /// <summary>
    /// A start value no ordinary count has, so the first Update writes the text even at 0 coins and
    /// round 0.
    /// </summary>
    private int shownCoins = int.MinValue;
    private int shownRound = int.MinValue;

    protected override void Start()
    {
        label = SceneObject.GetComponent<TextRenderer>();
        state = ServiceLocator.Get<GameStateManager>();
    }

    protected override void Update()
    {
        if (label is null || state is null) return;
        if (state.coins == shownCoins && state.round == shownRound) return;
        shownCoins = state.coins;
        shownRound = state.round;
        label.Text = string.Format(CultureInfo.InvariantCulture, "Coins {0}    Round {1}", shownCoins, shownRound);
    }
}
