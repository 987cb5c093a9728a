namespace Ninefold.Board;

/// <summary>
/// Marks a scene part that deals the first board itself once it is ready (the loading cover, after its fade). A game
/// scene with one leaves the first deal to it instead of dealing on a timer.
/// </summary>
public interface IStartsFirstBoard;
