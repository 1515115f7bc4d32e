using Blockwood.Engine.Diagnostics;

namespace Blockwood.Game.Services.Ads;

/// <summary>
/// One advertising source: its unit ids tried in order, its state and the countdown to the next
/// automatic load. Every frame the group ticks it; a finished use comes out of the tick as an answer.
/// </summary>
public abstract class AdSlot
{
    /// <summary>A tick that has nothing to report.</summary>
    public const int NoAnswer = -1;

    public readonly List<string> ids;
    public int index;
    public AdSlotState state = AdSlotState.Idle;
    /// <summary>Seconds to the next automatic load while Idle.</summary>
    public float retry;
    /// <summary>Banners: the banner should be visible.</summary>
    public bool wanted;
    /// <summary>Whole second the ad became Ready; −1 or 0 when there is none.</summary>
    public int loadedAt = -1;

    protected AdSlot(IEnumerable<string> ids) => this.ids = new List<string>(ids);

    public abstract float RetryDelay { get; }

    /// <summary>What the slot is called in the log.</summary>
    public abstract string Label { get; }

    /// <summary>Network units need an id; the mediation SDK picks its own.</summary>
    protected virtual bool NeedsUnitId => true;

    /// <summary>One frame: the answer of a finished use, then the automatic load, then the countdown.</summary>
    public virtual int Tick(float dt)
    {
        int answer = TakeAnswer();
        if (retry < 0 && state == AdSlotState.Idle)
        {
            retry = RetryDelay;
            Load();
        }
        retry -= dt;
        return answer;
    }

    protected virtual int TakeAnswer()
    {
        switch (state)
        {
            case AdSlotState.Succeeded:
                state = AdSlotState.Idle;
                return 1;
            case AdSlotState.Failed:
                state = AdSlotState.Idle;
                return 0;
            default:
                return NoAnswer;
        }
    }

    /// <summary>Starts a load with the first id; false when the slot has nothing it may load.</summary>
    public bool Load()
    {
        index = 0;
        return LoadCurrent();
    }

    private bool LoadCurrent()
    {
        if (index >= ids.Count)
        {
            state = AdSlotState.Idle;
            OnIdsExhausted();
            return false;
        }
        string id = ids[index];
        if (NeedsUnitId && id.Length == 0) return false;
        state = AdSlotState.Loading;
        StartLoad(id);
        return true;
    }

    /// <summary>Asks the SDK for the unit; it reports back through <see cref="OnLoadFailed"/> or the slot's own ready path.</summary>
    protected abstract void StartLoad(string unitId);

    /// <summary>The unit failed: the next id is tried, and after the last the slot waits for its retry.</summary>
    protected void OnLoadFailed(string reason)
    {
        Log.Debug($"ads: {Label} unit \"{(index < ids.Count ? ids[index] : "")}\" did not load ({reason})");
        index++;
        LoadCurrent();
    }

    protected virtual void OnIdsExhausted() { }
}
