using Ninefold.Board;
using Ninefold.Board.Play;
using Ninefold.Campaign;

namespace Simulator.Model;

/// <summary>
/// One play model with its rules, for one thread: no world, no tweens, no statics. Events are not built, since the
/// bots only read the state.
/// </summary>
public sealed class ModelGame
{
    public ModelGame(PlayCatalog catalog)
    {
        Model = new PlayModel(catalog);
        Rules = new PlayRules(Model, recording: false);
    }

    public PlayModel Model { get; }

    public PlayRules Rules { get; }

    /// <summary>Moves played since the game was made (refused taps are not moves).</summary>
    public long Moves { get; private set; }

    /// <summary>A new run dealt from <paramref name="seed"/> itself, whatever was played before.</summary>
    public void NewRun(int seed) => Rules.NewRun(seed);

    public int LegalMoves(Span<Coord> into) => Rules.LegalMoves(into);

    public bool Move(Coord cell)
    {
        var played = Rules.Move(cell).Played;
        if (played) Moves++;
        return played;
    }

    /// <summary>Cards drawn from the current deck so far.</summary>
    public int Draws()
    {
        var model = Model;
        var draws = 0;
        for (var i = 0; i < model.UsageCount; i++) draws += model.Usages[i];
        return draws;
    }
}
