namespace Blockwood.Engine.Scene;

/// <summary>Behaviour attached to a scene object; the host calls these in the frame loop.</summary>
public abstract class Component
{
    public SceneObject Owner { get; internal set; } = null!;
    internal bool Started;

    /// <summary>Runs at once when the component is added.</summary>
    public virtual void Awake() { }
    /// <summary>Runs before the first frame update of the component.</summary>
    public virtual void Start() { }
    public virtual void Update() { }
    public virtual void OnApplicationFocus(bool focused) { }
    public virtual void OnApplicationPause(bool paused) { }
    public virtual void OnApplicationQuit() { }
}
