using Tamsk;

namespace Ninefold.Board.Reports;

/// <summary>
/// The signals through which the play rules, card behaviours and board controls report what happened. They know
/// nothing of popups, dialogs, sound or analytics; the presentation side listens (see <c>PlayReactions</c>).
/// </summary>
public static class PlayReports
{
    /// <summary>Registers every report signal in the global scope; an existing registration is kept.</summary>
    public static void Register()
    {
        ServiceLocator.Register<RunWonSignal>().ToSelf();
        ServiceLocator.Register<RunLostSignal>().ToSelf();
        ServiceLocator.Register<DeckFinishedSignal>().ToSelf();
        ServiceLocator.Register<DeckStartedSignal>().ToSelf();
        ServiceLocator.Register<LevelUpSignal>().ToSelf();
        ServiceLocator.Register<BombExplodedSignal>().ToSelf();
        ServiceLocator.Register<SoundCueSignal>().ToSelf();
        ServiceLocator.Register<CardDetailsRequestedSignal>().ToSelf();
        ServiceLocator.Register<PlayAgainRequestedSignal>().ToSelf();
    }
}
