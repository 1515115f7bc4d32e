using Blockwood.Engine;
using Blockwood.Toolkit;

namespace Blockwood.Game.Ui;

/// <summary>Small helpers windows and effects share.</summary>
public static class UiUtils
{
    /// <summary>Makes the effect drawable for a resource ("Effect/Block"); set by the particle system.</summary>
    public static Func<string, UiElement?>? EffectFactory
    {
        get => Session.Current.Get<Factory>().Make;
        set => Session.Current.Get<Factory>().Make = value;
    }

    // Every boot starts able to decorate windows with particle effects.
    private sealed class Factory
    {
        public Func<string, UiElement?>? Make = Effects.EffectUtils.CreateEffect;
    }

    /// <summary>Moves an element under another parent; it stays where it was on screen.</summary>
    public static void Reparent(UiElement element, UiComponent newParent)
    {
        var global = element.GlobalPosition;
        newParent.AddChild(element);
        element.Position = element.GlobalToParent(global);
    }

    /// <summary>Puts the element and everything below it on a render layer.</summary>
    public static void SetRenderLayer(UiElement element, int layer)
    {
        element.RenderLayer = layer;
        if (element is UiComponent c)
            for (int i = 0; i < c.ChildCount; i++) SetRenderLayer(c.GetChildAt(i), layer);
    }

    /// <summary>(value &gt;&gt; shift) &amp; ((1 &lt;&lt; width) − 1).</summary>
    public static int BitField(int value, int shift, int width) => (value >> shift) & ((1 << width) - 1);

    /// <summary>0 … n − 1 in random order: a uniformly random remaining number at each step.</summary>
    public static List<int> ShuffledOrder(int n)
    {
        var remaining = new List<int>(Math.Max(0, n));
        for (int i = 0; i < n; i++) remaining.Add(i);
        var result = new List<int>(remaining.Count);
        var random = GameHost.Current?.Random;
        while (remaining.Count > 0)
        {
            int k = random?.Range(0, remaining.Count) ?? 0;
            result.Add(remaining[k]);
            remaining.RemoveAt(k);
        }
        return result;
    }

    /// <summary>
    /// Window decoration: both placeholders "imgEffect1" and "imgEffect2" receive the effect
    /// "Effect/Block". Returns how many placeholders got one.
    /// </summary>
    public static int Decorate(UiComponent window)
    {
        var a = window.FindDescendant("imgEffect1") as UiGraph;
        var b = window.FindDescendant("imgEffect2") as UiGraph;
        if (a == null || b == null) return 0;
        PutEffect(a, "Effect/Block", 1f);
        PutEffect(b, "Effect/Block", 1f);
        return 2;
    }

    /// <summary>Puts an effect into a placeholder (the star "Box/star_tx" at scale 1, for one).</summary>
    public static UiElement PutEffect(UiGraph placeholder, string effect, float scale)
    {
        var e = EffectFactory?.Invoke(effect) ?? new UiComponent();
        e.Name = effect;
        e.SetScale(scale, scale);
        e.SetPosition(placeholder.Width * 0.5f, placeholder.Height * 0.5f);
        placeholder.Host(e)?.Dispose();
        return e;
    }
}
