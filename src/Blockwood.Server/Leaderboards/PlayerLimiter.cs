using System.Threading.RateLimiting;

namespace Blockwood.Server.Leaderboards;

/// <summary>Requests per minute of one signed-in player, counted after the token is checked so nobody can spend another's share.</summary>
public sealed class PlayerLimiter
{
    private readonly PartitionedRateLimiter<long>? _limiter;

    public PlayerLimiter(int perMinute)
    {
        if (perMinute <= 0) return;
        _limiter = PartitionedRateLimiter.Create<long, long>(id => RateLimitPartition.GetFixedWindowLimiter(id, _ => new FixedWindowRateLimiterOptions
        {
            PermitLimit = perMinute,
            Window = TimeSpan.FromMinutes(1),
            QueueLimit = 0,
        }));
    }

    public bool TryAcquire(long playerId)
    {
        if (_limiter == null) return true;
        using var lease = _limiter.AttemptAcquire(playerId);
        return lease.IsAcquired;
    }
}
