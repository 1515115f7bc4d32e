using Blockwood.Engine;
using Blockwood.Engine.Diagnostics;
using Blockwood.Game.Ui;
using Blockwood.Toolkit;
using Blockwood.Toolkit.Animation;

namespace Blockwood.Game.Services.Platform.Ads;

/// <summary>
/// Where house ads are drawn: a layer of their own on top of the stage, above every window, with
/// banners at the bottom of it and full-screen ads above them.
/// </summary>
internal static class AdStage
{
    public const string Package = "Ads";
    public const string IconsPackage = "Icons";
    public const string LayerName = "AdLayer";

    /// <summary>The ad layer, made on first need and raised above whatever was added since.</summary>
    public static UiComponent? Layer()
    {
        var stage = UIRoot.Stage;
        if (stage == null) return null;
        if (stage.GetChild(LayerName) is not UiComponent layer || layer.IsDisposed)
        {
            layer = new UiComponent { Name = LayerName };
            layer.SetSize(UiStage.DesignWidth, UiStage.DesignHeight);
            stage.AddChild(layer);
        }
        layer.BringToFront();
        return layer;
    }

    // The full-screen cards, kept after a showing: building a card for every ad was most of the
    // garbage of a game with rewarded videos. Two of a kind can be up at once (an app-open ad over
    // an interstitial), so two of each are kept.
    private const int SparesPerCard = 2;

    private sealed class Spares
    {
        public readonly Dictionary<string, List<UiComponent>> ByComponent = new(StringComparer.Ordinal);
        // The page of each card's "state" controller as the package made it.
        public readonly Dictionary<UiComponent, int> FirstPage = new();
    }

    /// <summary>
    /// A card as a new one looks: the one a finished ad gave back (its clicks unhooked, its
    /// transitions back at their start), else a new one; null (logged) without a stage.
    /// </summary>
    public static UiComponent? Take(string component)
    {
        var spares = Session.Current.Get<Spares>();
        if (spares.ByComponent.TryGetValue(component, out var kept))
        {
            while (kept.Count > 0)
            {
                var spare = kept[^1];
                kept.RemoveAt(kept.Count - 1);
                if (spare.IsDisposed || spare.Parent != null) continue;
                ResetCard(spare, spares.FirstPage.GetValueOrDefault(spare));
                return spare;
            }
        }
        var card = Create(component);
        if (card?.GetController("state") is { } state) spares.FirstPage[card] = state.SelectedIndex;
        return card;
    }

    /// <summary>Takes a finished ad's card off the screen and keeps it for the next ad.</summary>
    public static void GiveBack(string component, UiComponent card)
    {
        if (card.IsDisposed) return;
        card.RemoveFromParent();
        var spares = Session.Current.Get<Spares>();
        if (!spares.ByComponent.TryGetValue(component, out var kept))
            spares.ByComponent[component] = kept = new List<UiComponent>(SparesPerCard);
        if (kept.Contains(card)) return;
        if (kept.Count >= SparesPerCard)
        {
            var other = kept[0];
            kept.RemoveAt(0);
            spares.FirstPage.Remove(other);
            other.Dispose();
        }
        kept.Add(card);
    }

    private static void ResetCard(UiComponent card, int firstPage)
    {
        Tweens.Kill(card);
        var transitions = card.Transitions;
        for (int i = 0; i < transitions.Count; i++) transitions[i].StopAtStart();
        // The buttons answer the ad that shows the card, not the one before.
        (card.FindDescendant("_CloseBtn") as UiButton)?.ClearClick();
        (card.FindDescendant("_ActionBtn") as UiButton)?.ClearClick();
        var state = card.GetController("state");
        if (state != null && firstPage < state.PageCount) state.SelectedIndex = firstPage;
    }

    /// <summary>A component of the ad package, or null (logged) when there is no stage to draw on.</summary>
    public static UiComponent? Create(string component)
    {
        var stage = UIRoot.Stage;
        if (stage == null)
        {
            Log.Warning($"ads: no stage to draw the house ad {component} on");
            return null;
        }
        stage.Packages.AddPackage("UI/" + IconsPackage);
        stage.Packages.AddPackage("UI/" + Package);
        return stage.Packages.CreateObject(Package, component);
    }
}
