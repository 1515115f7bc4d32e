/*
 * Turns plain arguments into messages for MessageCenter. The typed helpers get a filled message
 * from the matching message class and pass it straight to MessageCenter.Send, whose answer they
 * return and which may be null. The named helpers further down fix the MsgID and go through those
 * typed helpers, either dropping the answer or turning it into a plain value with a default. No
 * state is held here, though ShowInterstitial also reads a stored setting to decide whether to
 * send.
 */
using System.Numerics;
using Blockwood.Game.Core.Prefs;
using Blockwood.Game.Games.Els1010;
using Blockwood.Game.Progression;
using Blockwood.Game.Services;
using Blockwood.Toolkit;

namespace Blockwood.Game.Core.Messages;

/// <summary>The common ways to send: build the pooled message, send it, hand back the answer.</summary>
public static class Notify
{
    /// <summary>
    /// For a message the caller has already built, such as a type that has no helper here.
    /// </summary>
    public static MessageResult? Send(Message msg) => MessageCenter.Send(msg, true);
    public static MessageResult? Send(MsgID id) => MessageCenter.Send(MsgEmpty.Get(id), true);
    public static MessageResult? SendInt(MsgID id, int value) => MessageCenter.Send(MsgInt.Get(id, value), true);
    public static MessageResult? SendInt2(MsgID id, int v1, int v2) => MessageCenter.Send(MsgInt2.Get(id, v1, v2), true);
    public static MessageResult? SendInt2Action(MsgID id, int v1, int v2, Action? action) => MessageCenter.Send(MsgInt2Action.Get(id, v1, v2, action), true);
    public static MessageResult? SendInt3(MsgID id, int v1, int v2, int v3) => MessageCenter.Send(MsgInt3.Get(id, v1, v2, v3), true);
    public static MessageResult? SendInt4(MsgID id, int v1, int v2, int v3, int v4) => MessageCenter.Send(MsgInt4.Get(id, v1, v2, v3, v4), true);
    public static MessageResult? SendLong(MsgID id, long value) => MessageCenter.Send(MsgLong.Get(id, value), true);
    public static MessageResult? SendString(MsgID id, string value) => MessageCenter.Send(MsgString.Get(id, value), true);
    public static MessageResult? SendString2(MsgID id, string v1, string v2) => MessageCenter.Send(MsgString2.Get(id, v1, v2), true);
    public static MessageResult? SendIntVec2(MsgID id, int value, Vector2 vec) => MessageCenter.Send(MsgIntVec2.Get(id, value, vec), true);
    public static MessageResult? SendVec2(MsgID id, Vector2 vec) => MessageCenter.Send(MsgVec2.Get(id, vec), true);
    public static MessageResult? SendInt2Vec2(MsgID id, int v1, int v2, Vector2 vec) => MessageCenter.Send(MsgInt2Vec2.Get(id, v1, v2, vec), true);
    public static MessageResult? SendTaskData(MsgID id, TaskData? task) => MessageCenter.Send(MsgTaskData.Get(id, task), true);
    /// <summary>
    /// The vector comes before the flag here, but MsgBoolVec2.Get takes the flag first.
    /// </summary>
    public static MessageResult? SendVec2Bool(MsgID id, Vector2 vec, bool value) => MessageCenter.Send(MsgBoolVec2.Get(id, value, vec), true);
    public static MessageResult? SendTaskProgress(MsgID id, TaskType type, int amount, bool add) => MessageCenter.Send(MsgTaskProgress.Get(id, type, amount, add), true);
    public static MessageResult? SendMove(MsgID id, Vector2 start, Vector2 end, Action? done) => MessageCenter.Send(MsgMove.Get(id, start, end, done), true);

    /// <summary>
    /// MsgFly.Get takes done straight after the id, ahead of the two points, so the arguments are
    /// reordered here. Both points are Vector2, so swapping them would still compile.
    /// </summary>
    public static MessageResult? SendFly(MsgID id, Vector2 start, Vector2 end, Action? done, UiElement? target, float scale, string url, int count, int spread) =>
        MessageCenter.Send(MsgFly.Get(id, done, start, end, target, scale, url, count, spread), true);

    /// <summary>
    /// Sends the same message as SendFly with count fixed at 8 and spread at 150; image goes into
    /// the slot that SendFly fills with target.
    /// </summary>
    public static MessageResult? SendFlyImage(MsgID id, Vector2 start, Vector2 end, Action? done, UiElement? image, float scale, string url) =>
        MessageCenter.Send(MsgFly.Get(id, done, start, end, image, scale, url, 8, 150), true);

    public static MessageResult? SendBoolCallback(MsgID id, Action<bool>? callback) => MessageCenter.Send(MsgBoolCallback.Get(id, callback), true);
    public static MessageResult? SendBoolCallbackString(MsgID id, Action<bool>? callback, string text) => MessageCenter.Send(MsgBoolCallbackString.Get(id, callback, text), true);
    public static MessageResult? SendRankQuery(MsgID id, string boardId, int count, Func<int, RankEntry?, List<RankEntry>?, bool>? callback) => MessageCenter.Send(MsgRankQuery.Get(id, boardId, count, callback), true);
    public static MessageResult? SendStringLong(MsgID id, string text, long value) => MessageCenter.Send(MsgStringLong.Get(id, text, value), true);
    public static MessageResult? SendInt2Vec2Component(MsgID id, int v1, int v2, Vector2 vec, UiElement? component) => MessageCenter.Send(MsgInt2Vec2Component.Get(id, v1, v2, vec, component), true);
    public static MessageResult? SendPiece(MsgID id, ElsGroup? piece) => MessageCenter.Send(MsgPiece.Get(id, piece), true);
    /// <summary>
    /// The message is sent under id, while relayId only travels inside it as data; both are MsgID,
    /// so a swap would still compile.
    /// </summary>
    public static MessageResult? SendRelay(MsgID id, MsgID relayId, int v1, int v2, Action<string, int>? callback) => MessageCenter.Send(MsgRelay.Get(id, relayId, v1, v2, callback), true);
    public static MessageResult? SendInt2StringCallback(MsgID id, int v1, int v2, Action<string, int>? callback) => MessageCenter.Send(MsgInt2StringCallback.Get(id, v1, v2, callback), true);

    public static void ShowVideo(Action<bool>? callback) => SendBoolCallback(MsgID.ShowVideo, callback);
    public static void ShowIntersVideo(Action<bool>? callback) => SendBoolCallback(MsgID.ShowIntersVideo, callback);

    /// <summary>Early launches skip the interstitial: the callback runs at once and nothing is sent.</summary>
    public static void ShowInterstitial(Action<bool>? callback, int minLaunches)
    {
        // A missing setting reads as 0. With minLaunches 3, a stored 2 takes the early exit and a
        // stored 3 sends the message.
        if (PlayerPrefsMgr.GetInt("AutoFirst", 0) < minLaunches)
        {
            // The callback gets true although nothing was shown, so callers must not read true as
            // proof that an interstitial appeared.
            callback?.Invoke(true);
            return;
        }
        SendBoolCallback(MsgID.ShowInterstitial, callback);
    }

    /// <summary>
    /// No answer counts as false. A ResultInt or ResultFloat answer is true only when it equals 1,
    /// while a ResultLong is true for any value but 0.
    /// </summary>
    public static bool HasVideo() => Send(MsgID.HasVideo)?.AsBool() ?? false;
    public static bool HasInterstitialVideo() => Send(MsgID.HasInterstitialVideo)?.AsBool() ?? false;
    /// <summary>
    /// No answer gives 0, the same as an empty balance. A ResultLong answer would keep only its low
    /// 32 bits.
    /// </summary>
    public static int GetCoin() => Send(MsgID.GetCoin)?.AsInt() ?? 0;
    /// <summary>
    /// The answer is dropped; a caller that needs it has to use SendInt with the same id.
    /// </summary>
    public static void UseCoin(int amount) => SendInt(MsgID.UseCoin, amount);
    public static void InCome(int amount) => SendInt(MsgID.InCome, amount);

    /// <summary>
    /// Two separate messages go out, the income first. The log message carries the label but not
    /// the amount.
    /// </summary>
    public static void InComeWithLog(int amount, string label)
    {
        SendInt(MsgID.InCome, amount);
        SendString2(MsgID.TallyLog, "InCome", label);
    }

    public static void PlaySound(string soundName) => SendString(MsgID.PlayClipSound, soundName);

    /// <summary>
    /// This helper sends only the fly message, with no InCome message beside it, so it does not
    /// itself report any income.
    /// </summary>
    public static void FlyCoins(Vector2 start, Vector2 end, Action? done, UiElement? target, float scale, string url, int count, int spread) =>
        SendFly(MsgID.PlayLoopBeizer, start, end, done, target, scale, url, count, spread);

    /// <summary>
    /// InComeWithLog sends under the same id with "InCome" as its key, so entries from both have
    /// the same form.
    /// </summary>
    public static void Log(string key, string value) => SendString2(MsgID.TallyLog, key, value);
}
