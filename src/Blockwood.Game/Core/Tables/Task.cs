namespace Blockwood.Game.Core.Tables;

/// <summary>One task or achievement step. Table "Task".</summary>
public sealed class Task : TableRecord
{
    public int ID;
    public string? Name;
    /// <summary>Description, a format with {0} for the target.</summary>
    public string? Desc;
    /// <summary>Task type, a <c>TaskType</c> value.</summary>
    public int bType;
    public int StarNum;
    /// <summary>1 marks a daily task.</summary>
    public int IsDaily;
    public int Reward;
    /// <summary>Target; below 2 means 1.</summary>
    public int IntParams;
    public string? StrParams;
    public int UICoexist;
    /// <summary>Step inside its achievement group.</summary>
    public int lv;
    /// <summary>Achievement group and icon name; empty for an ordinary task.</summary>
    public string? achievement;

    public override int Key() => ID;
}
