using Ninefold.Campaign;
using Ninefold.Cards;
using Ninefold.Services;
using Ninefold.UI.Tutorial;

namespace Ninefold.Content;

/// <summary>Everything the game scene is built from: the card templates by name, the campaign, and the scene's settings.</summary>
public sealed class GameContent
{
    public required IReadOnlyDictionary<string, CardTemplate> cards { get; init; }
    public required CampaignDefinition campaign { get; init; }
    public required GameSceneSettings scene { get; init; }

    /// <summary>The named composed clips of the clips file.</summary>
    public IReadOnlyDictionary<string, ComposedClip> clips { get; init; } = new Dictionary<string, ComposedClip>();

    /// <summary>The named particle bursts of the effects file.</summary>
    public IReadOnlyDictionary<string, EffectTemplate> effects { get; init; } = new Dictionary<string, EffectTemplate>();

    /// <summary>The first-run tutorial, or none when the content has no script.</summary>
    public TutorialScript? tutorial { get; init; }

    public CardTemplate Card(string name) =>
        cards.TryGetValue(name, out var template) ? template : throw new KeyNotFoundException($"No card template named '{name}'");
}
