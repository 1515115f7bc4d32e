using System.Numerics;
using Blockwood.Engine.Backends;
using Blockwood.Game.Core.Localization;
using Blockwood.Game.Core.Messages;
using Blockwood.Toolkit;
using Blockwood.Toolkit.Animation;
using Blockwood.Toolkit.Effects;
using Blockwood.Toolkit.Paging;

namespace Blockwood.Game.Games.Els1010;

/// <summary>
/// A kept content as its package built it: every element's place, size, look, text and state,
/// every controller's page, every component's children in their order. Taken once when the
/// content is new; put back each time the kept content serves again, so a window that keeps its
/// content starts from exactly what new content would show, whatever the last showing animated,
/// moved to the front or left lit. What the window added itself (cells, pieces, effects) it takes
/// out itself before; anything else left over goes too.
/// </summary>
internal sealed class ElsContentRest
{
    private struct Rest
    {
        public UiElement Element;
        public Vector2 Position, Scale, Pivot, Size;
        public float Rotation, Alpha;
        public bool Visible, Touchable, Opaque, Draggable;
        public Rgba Color;
        public string Text, Icon;
        public bool Selected;
        public float Value, Max, Fill;
        // An effect of the element (or hosted by it), and whether it played when built.
        public UiParticles? Effect;
        public bool EffectPlayed;
    }

    private struct Page
    {
        public PageController Controller;
        public int Index;
    }

    private struct Order
    {
        public UiComponent Component;
        public int First, Count;
    }

    private Rest[] _rests = [];
    private Page[] _pages = [];
    private Order[] _orders = [];
    private UiElement[] _children = [];
    private UiTransition[] _transitions = [];
    private int _restCount, _pageCount, _orderCount, _childCount, _transitionCount;

    /// <summary>The language the texts were taken in: kept texts in another one are stale.</summary>
    public string Language { get; private set; } = "";

    /// <summary>Takes the state of new content (its own place and size are the window's).</summary>
    public void Take(UiComponent content)
    {
        // What an earlier content held goes with it.
        Array.Clear(_rests, 0, _restCount);
        Array.Clear(_pages, 0, _pageCount);
        Array.Clear(_orders, 0, _orderCount);
        Array.Clear(_children, 0, _childCount);
        Array.Clear(_transitions, 0, _transitionCount);
        _restCount = _pageCount = _orderCount = _childCount = _transitionCount = 0;
        Language = Lang.CurrentLanguage();
        TakeComponent(content);
    }

    private void TakeComponent(UiComponent c)
    {
        var ctrls = c.Controllers;
        for (int i = 0; i < ctrls.Count; i++)
            Add(ref _pages, ref _pageCount, new Page { Controller = ctrls[i], Index = ctrls[i].SelectedIndex });
        var ts = c.Transitions;
        for (int i = 0; i < ts.Count; i++) Add(ref _transitions, ref _transitionCount, ts[i]);
        var children = c.Children;
        Add(ref _orders, ref _orderCount, new Order { Component = c, First = _childCount, Count = children.Count });
        for (int i = 0; i < children.Count; i++) Add(ref _children, ref _childCount, children[i]);
        for (int i = 0; i < children.Count; i++)
        {
            var e = children[i];
            Add(ref _rests, ref _restCount, RestOf(e));
            if (e is UiComponent sub) TakeComponent(sub);
        }
    }

    private static Rest RestOf(UiElement e)
    {
        var r = Look(e);
        r.Effect = e as UiParticles ?? (e as UiGraph)?.Hosted as UiParticles;
        r.EffectPlayed = r.Effect?.IsPlaying ?? false;
        return r;
    }

    private static Rest Look(UiElement e) => new()
    {
        Element = e,
        Position = e.Position,
        Scale = e.Scale,
        Pivot = e.Pivot,
        Size = e.Size,
        Rotation = e.Rotation,
        Alpha = e.Alpha,
        Visible = e.Visible,
        Touchable = e.Touchable,
        Opaque = e.Opaque,
        Draggable = e.Draggable,
        Color = e.Color,
        Text = e is UiText or UiButton ? e.Text : "",
        Icon = e.Icon,
        Selected = e is UiButton { Selected: true },
        Value = (e as UiProgressBar)?.Value ?? 0,
        Max = (e as UiProgressBar)?.Max ?? 0,
        Fill = (e as UiImage)?.FillAmount ?? 0,
    };

    private static void Add<T>(ref T[] array, ref int count, T item)
    {
        if (count == array.Length) Array.Resize(ref array, Math.Max(16, array.Length * 2));
        array[count++] = item;
    }

    /// <summary>
    /// Puts everything back as it was taken: transitions stopped, motions killed, leftovers out,
    /// children in their order, pages, then every element's own state. The coin button shows
    /// the coins of now, as a new build sets it.
    /// </summary>
    public void Restore(UiButton? coinButton)
    {
        Restore();
        if (coinButton != null) coinButton.Text = ElsTopBar.NumberText(Notify.GetCoin());
    }

    /// <summary>
    /// The content goes off screen: its effects stop at once, as they would with the content
    /// disposed (an effect running unseen would still draw from the game's generator).
    /// </summary>
    public void Park()
    {
        for (int i = 0; i < _restCount; i++) _rests[i].Effect?.Clear();
    }

    /// <summary>The same without a coin button to set.</summary>
    public void Restore()
    {
        for (int i = 0; i < _transitionCount; i++) _transitions[i].Stop();
        for (int i = 0; i < _orderCount; i++) RestoreOrder(_orders[i]);
        for (int i = 0; i < _pageCount; i++)
        {
            ref var p = ref _pages[i];
            if (p.Controller.SelectedIndex != p.Index) p.Controller.SelectedIndex = p.Index;
        }
        for (int i = 0; i < _restCount; i++) RestoreElement(ref _rests[i]);
    }

    private void RestoreOrder(in Order o)
    {
        var c = o.Component;
        // What the package did not build was left by a showing: it goes (it is no one's now).
        var now = c.Children;
        for (int i = now.Count - 1; i >= 0; i--)
            if (!Built(o, now[i])) c.RemoveChildAt(i, dispose: true);
        for (int k = 0; k < o.Count; k++)
        {
            var child = _children[o.First + k];
            if (child.Parent != c) c.AddChildAt(child, k);
            else if (!ReferenceEquals(c.GetChildAt(k), child)) c.SetChildIndex(child, k);
        }
    }

    private bool Built(in Order o, UiElement e)
    {
        for (int k = 0; k < o.Count; k++)
            if (ReferenceEquals(_children[o.First + k], e)) return true;
        return false;
    }

    private static void RestoreElement(ref Rest r)
    {
        var e = r.Element;
        Tweens.Kill(e);
        e.Position = r.Position;
        e.Scale = r.Scale;
        e.Pivot = r.Pivot;
        e.Size = r.Size;
        e.Rotation = r.Rotation;
        e.Alpha = r.Alpha;
        e.Visible = r.Visible;
        e.Touchable = r.Touchable;
        e.Opaque = r.Opaque;
        e.Draggable = r.Draggable;
        if (e.Color != r.Color) e.Color = r.Color;
        if (e is UiText or UiButton && !string.Equals(e.Text, r.Text, StringComparison.Ordinal)) e.Text = r.Text;
        if (!string.Equals(e.Icon, r.Icon, StringComparison.Ordinal)) e.Icon = r.Icon;
        switch (e)
        {
            case UiButton b:
                b.Selected = r.Selected;
                break;
            case UiProgressBar bar:
                if (bar.Max != r.Max) bar.Max = r.Max;
                if (bar.Value != r.Value) bar.Value = r.Value;
                break;
            case UiImage img:
                img.FillAmount = r.Fill;
                break;
        }
        // An effect starts again as a new build starts it: its particles draw from the game's
        // generator, so one left running would change every draw after it.
        if (r.Effect is { } fx)
        {
            if (r.EffectPlayed) fx.Play();
            else fx.Clear();
        }
    }
}
