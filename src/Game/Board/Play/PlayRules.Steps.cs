using Ninefold.Board.Events;
using Ninefold.Cards;

namespace Ninefold.Board.Play;

/// <summary>The steps of a move after the hit, in the rule book's order.</summary>
public sealed partial class PlayRules
{
    /// <summary>The hero steps into the tapped cell when the hit has freed it.</summary>
    private void MoveHero(MoveSteps move)
    {
        if (Model.At(move.Target) is null) MoveCardTo(Model.Hero!, move.Target);
    }

    /// <summary>When every goal of the deck is met, the living hero levels up (the deck itself ends in the game-over step).</summary>
    private void LevelUpStep(ref MoveSteps move)
    {
        var model = Model;
        if (model.Hero!.Life <= 0 || model.GameOver) return;
        if (!model.IsDeckFinished) return;
        LevelUp();
        move.LevelledUp = true;
    }

    /// <summary>The hero gains one maximum life and is healed to it.</summary>
    public void LevelUp()
    {
        var hero = Model.Hero!;
        hero.MaxLife += 1;
        SetLife(hero, hero.MaxLife);
        if (Recording) Emit(new HeroLevelledUp(hero.Id, hero.MaxLife));
    }

    /// <summary>The cards behind the hero slide one cell along a line into the cell it left; a gap ends the slide.</summary>
    private void MoveFollowers(MoveSteps move)
    {
        var model = Model;
        var cell = move.Hero;
        if (model.At(cell) is not null) return;
        var step = FollowDirection(cell, move.Direction);
        if (step.x == 0 && step.y == 0) return;
        while (true)
        {
            var next = cell + step;
            if (next.x is < 0 or > 2 || next.y is < 0 or > 2) return;
            if (model.At(next) is not { } card) return;
            MoveCardTo(card, cell);
            cell = next;
        }
    }

    /// <summary>Which way the line of followers is walked from the cell the hero left.</summary>
    public static Coord FollowDirection(Coord position, Coord direction)
    {
        var dx = direction.x;
        var dy = direction.y;
        var topOrBottom = position.x is 0 or 2;
        var leftOrRight = position.y is 0 or 2;
        var corner = topOrBottom && leftOrRight;
        var edge = (topOrBottom || leftOrRight) && !corner;
        var centre = !topOrBottom && !leftOrRight;
        var following = (topOrBottom && dy != 0) || (leftOrRight && dx != 0);
        if (centre || (edge && following)) return new Coord(-dx, -dy);
        if (edge) return new Coord(dy, -dx);
        var s = position == new Coord(0, 0) || position == new Coord(2, 2) ? 1 : -1;
        return new Coord(dy * s, dx * s);
    }

    /// <summary>Fills every empty cell, row by row, with the next card of the deck.</summary>
    private void Refill()
    {
        var cells = Model.Cells;
        for (var i = 0; i < 9; i++)
        {
            if (cells[i] is not null) continue;
            var card = DrawCard(null, ignoreRandom: false);
            SpawnCardAt(card, i, validate: true, dealt: false);
        }
    }

    /// <summary>Every card on the board, the hero included, takes its turn in row-major order.</summary>
    private void CardsTakeTurns()
    {
        var cells = Model.Cells;
        for (var i = 0; i < 9; i++)
            if (cells[i] is { } card) Turn(card);
    }

    /// <summary>Every full row, then every full column, of coin cards becomes diamonds worth twice the coins.</summary>
    private void ConvertDiamonds()
    {
        var cells = Model.Cells;
        Span<int> found = stackalloc int[9];
        var count = 0;
        for (var x = 0; x < 3; x++)
        {
            if (!IsCoin(cells[3 * x]) || !IsCoin(cells[(3 * x) + 1]) || !IsCoin(cells[(3 * x) + 2])) continue;
            for (var y = 0; y < 3; y++) AddOnce(found, ref count, (3 * x) + y);
        }
        for (var y = 0; y < 3; y++)
        {
            if (!IsCoin(cells[y]) || !IsCoin(cells[3 + y]) || !IsCoin(cells[6 + y])) continue;
            for (var x = 0; x < 3; x++) AddOnce(found, ref count, (3 * x) + y);
        }
        if (count == 0) return;
        // The coins are picked before any is replaced, so keep the cards themselves.
        var coins = new PlayCard[count];
        for (var i = 0; i < count; i++) coins[i] = cells[found[i]]!;
        foreach (var coin in coins)
        {
            var diamond = CreateCard(Catalog.Diamond);
            diamond.Life = coin.Life * 2;
            ReplaceCards(coin, diamond);
        }
    }

    private static bool IsCoin(PlayCard? card) => card is { Kind.IsCoin: true };

    private static void AddOnce(Span<int> found, ref int count, int cell)
    {
        for (var i = 0; i < count; i++)
            if (found[i] == cell) return;
        found[count++] = cell;
    }

    /// <summary>Ends the run when the hero has died; ends the deck when its goals are all met.</summary>
    private void GameOverStep()
    {
        var model = Model;
        if (model.Hero!.Life <= 0) Lose(played: true);
        else if (model.IsDeckFinished) WinDeck(played: true);
    }

    /// <summary>
    /// A deck finished by this move levels the hero up within it: finished earlier in the move (round 0 now: the next
    /// deck has begun), or finished by the round the move completes, which is counted here before the round advances.
    /// </summary>
    private void FinishDeck(ref MoveSteps move)
    {
        var model = Model;
        if (model.GameOver || model.Hero is not { Life: > 0 }) return;
        if (model.Round == 0)
        {
            if (!move.LevelledUp) LevelUp();
            move.LevelledUp = true;
            return;
        }
        model.Round += 1;
        var finished = model.IsDeckFinished;
        model.Round -= 1;
        if (!finished) return;
        if (!move.LevelledUp) LevelUp();
        move.LevelledUp = true;
        WinDeck(played: true);
    }

    /// <summary>Unless the run is over, the round advances.</summary>
    private void EndTurn()
    {
        var model = Model;
        if (model.GameOver) return;
        model.Round += 1;
        if (Recording) Emit(new RoundEnded(model.Round));
        ReportGoals();
    }

    /// <summary>The run is lost: the deck's counts go into the totals.</summary>
    public void Lose(bool played)
    {
        var model = Model;
        model.TotalRounds += model.Round;
        model.TotalCoins += model.Coins;
        model.GameOver = true;
        model.Victory = false;
        if (Recording) Emit(new RunLost(played));
    }

    /// <summary>The deck is won: totals counted, the next deck begins at round 0, or the run is won after the last.</summary>
    public void WinDeck(bool played)
    {
        var model = Model;
        model.TotalRounds += model.Round;
        model.TotalCoins += model.Coins;
        if (Recording) Emit(new DeckWon(model.DeckIndex, played));
        NextDeck();
        if (model.IsCampaignFinished)
        {
            model.GameOver = true;
            model.Victory = true;
            model.Round = 0;
            NextDeck();
            if (Recording) Emit(new RunWon(played));
            return;
        }
        model.Round = 0;
        if (Recording) Emit(new DeckStarted(model.DeckIndex, played));
        SyncGoals();
    }

    /// <summary>The campaign moves to the next deck, whose draw counts start at 0 (none past the last deck).</summary>
    private void NextDeck()
    {
        var model = Model;
        model.DeckIndex += 1;
        if (model.IsCampaignFinished)
        {
            model.UsageCount = 0;
            return;
        }
        var count = model.Deck.Cards.Count;
        Array.Clear(model.Usages, 0, count);
        model.UsageCount = count;
    }
}
