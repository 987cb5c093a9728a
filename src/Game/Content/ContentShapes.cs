using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;
using Ninefold.Campaign;
using Ninefold.Cards;
using Ninefold.Services;
using Ninefold.UI.Stage;
using Ninefold.UI.Tutorial;

namespace Ninefold.Content;

/// <summary>
/// The types the field binder still fills by reflection (cards, decks, dialogs, the scene's settings, clips,
/// effects, the lesson). Each is named once on <see cref="Keep"/>, which the binder calls, so that the trimmer
/// keeps the members the binder looks for, and the lists it makes for list members. A test walks the binder's reach from <see cref="Roots"/> and fails
/// on a type that is not named there.
/// </summary>
public static class ContentShapes
{
    /// <summary>What the binder looks up on a type: its public fields and properties and its constructors.</summary>
    public const DynamicallyAccessedMemberTypes Members =
        DynamicallyAccessedMemberTypes.PublicFields | DynamicallyAccessedMemberTypes.PublicProperties | DynamicallyAccessedMemberTypes.PublicConstructors;

    /// <summary>The types the loader hands to the binder itself.</summary>
    public static IReadOnlyList<Type> Roots { get; } =
    [
        typeof(CardDefinition), typeof(CardPictures), typeof(CampaignDefinition), typeof(DeckDefinition), typeof(DeckCard), typeof(Dialog),
        typeof(GameSceneSettings), typeof(ComposedClip), typeof(EffectDefinition), typeof(TutorialScript), typeof(TutorialStep),
    ];

    /// <summary>Does nothing at run time: its attributes are what the trimmer reads.</summary>
    [DynamicDependency(Members, typeof(CardDefinition))]
    [DynamicDependency(Members, typeof(CardPictures))]
    [DynamicDependency(Members, typeof(CampaignDefinition))]
    [DynamicDependency(Members, typeof(DeckDefinition))]
    [DynamicDependency(Members, typeof(DeckCard))]
    [DynamicDependency(Members, typeof(Dialog))]
    [DynamicDependency(Members, typeof(GameSceneSettings))]
    [DynamicDependency(Members, typeof(PoolBakeAmount))]
    [DynamicDependency(Members, typeof(PresentationSettings))]
    [DynamicDependency(Members, typeof(HudSettings))]
    [DynamicDependency(Members, typeof(DeckBannerSettings))]
    [DynamicDependency(Members, typeof(BackgroundShipSettings))]
    [DynamicDependency(Members, typeof(BackgroundShipScheduleItem))]
    [DynamicDependency(Members, typeof(ComposedClip))]
    [DynamicDependency(Members, typeof(ComposedClipItem))]
    [DynamicDependency(Members, typeof(EffectDefinition))]
    [DynamicDependency(Members, typeof(TutorialScript))]
    [DynamicDependency(Members, typeof(TutorialStep))]
    [DynamicDependency(Members, typeof(TutorialScriptStep))]
    // The lists the binder makes by type for list members.
    [DynamicDependency(Members, typeof(List<DeckCard>))]
    [DynamicDependency(Members, typeof(List<CardTags>))]
    [DynamicDependency(Members, typeof(List<PoolBakeAmount>))]
    [DynamicDependency(Members, typeof(List<BackgroundShipScheduleItem>))]
    [DynamicDependency(Members, typeof(List<TutorialScriptStep>))]
    [DynamicDependency(Members, typeof(List<System.Numerics.Vector3>))]
    [DynamicDependency(Members, typeof(List<string>))]
    [MethodImpl(MethodImplOptions.NoInlining)]
    public static void Keep()
    {
    }
}
