namespace Ninefold.Board.Events;

/// <summary>
/// Something that happened in a move, in the order it happened. The play rules return these; whoever shows the
/// game (pictures, sound, the HUD, the log) plays them back. Cards are named by their id within the run.
/// </summary>
public abstract record PlayEvent;
