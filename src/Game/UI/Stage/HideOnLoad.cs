using Engine.Animation;
using Engine.Graphics;
using Engine.Scenes;
using Ninefold.Board;
using Tamsk;

namespace Ninefold.UI.Stage;

/// <summary>
/// A cover shown while a scene loads: half a second after each scene load it fades out over half a second,
/// switches itself off and has the game manager create the board.
/// </summary>
public sealed class HideOnLoad : Component, IStartsFirstBoard
{
    public const float Delay = 0.5f;
    public const float FadeTime = 0.5f;

    public OpacityGroup? group;

    private bool subscribed;

    protected override void Start() => group = OwnGroup();

    protected override void OnEnable()
    {
        // Once only: switching the cover off and on again must not answer each load twice.
        if (subscribed) return;
        subscribed = true;
        World.Scenes.SceneLoaded += OnSceneLoaded;
    }

    // A cover torn down with its scene must not fade or deal the board of the next scene.
    protected override void OnDestroy() => World.Scenes.SceneLoaded -= OnSceneLoaded;

    private void OnSceneLoaded(Scene scene) => Time.After(Delay, Hide);

    private void Hide()
    {
        if (IsDestroyed) return;
        group ??= OwnGroup();
        group.FadeTo(0f, FadeTime).OnComplete(() =>
        {
            if (IsDestroyed) return;
            SceneObject.SetActive(false);
            World.Service<GameManager>().CreateBoard();
        });
    }

    private OpacityGroup OwnGroup() => SceneObject.GetComponent<OpacityGroup>() ?? SceneObject.AddComponent<OpacityGroup>();
}
