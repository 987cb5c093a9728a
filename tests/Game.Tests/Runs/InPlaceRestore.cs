using System.Numerics;
using Game.Tests.Fixtures;
using Tamsk;

namespace Game.Tests.Runs;

/// <summary>
/// Replaces the live board of a harness with a saved snapshot in the same world, as a resume at start would deal
/// it: the old cards go back to their pools, the counters and generator are set, each card is made afresh.
/// </summary>
public static class InPlaceRestore
{
    public static void Apply(GameHarness game, RunSnapshot snapshot)
    {
        var manager = game.Manager;
        var state = game.State;
        game.World.Tweens.CompleteAll();
        foreach (var card in state.board.GetCards())
        {
            if (card is null) continue;
            if (card.equipped is not null) card.RemoveItem();
            card.SceneObject.SetActive(false);
            Pools.Add(card.template!, card.SceneObject);
        }
        state.Clear();
        state.campaign.SetCampaign(manager.tempCampaign!);
        RunRestore.Counters(state, snapshot, Engine.Mathematics.GameRandom.Shared);
        var keeper = ServiceLocator.Get<RunKeeper>();
        for (var k = 0; k < 9; k++)
        {
            if (snapshot.Cells[k] is not { } saved) continue;
            var card = RunRestore.Card(manager, saved, keeper.Template);
            var cell = new Coord(k / 3, k % 3);
            state.board.SetCardAt(card, cell);
            if (k == snapshot.HeroCell) state.hero = card;
            card.SceneObject.Position = manager.cardSlots[cell.x, cell.y]!.Position;
            card.SceneObject.LocalScale = Vector3.One;
        }
    }
}
