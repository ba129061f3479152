namespace Platform.Net.Server.Shared;

/// <summary>
/// The one step of matchmaking across servers, run atomically inside Redis so that two newcomers never both create a
/// session while a place is open: take a place from a live server that publishes one for the key, or else promise a
/// new session's places on the least-loaded live server and take the first of them. Entries of servers whose lease
/// has run out are dropped on the way. Returns the chosen server's id, address and port, or nil with no live server.
/// </summary>
internal static class ClaimScript
{
    /// <summary>KEYS[1] places hash of the key, KEYS[2] servers by load; ARGV[1] key prefix, ARGV[2] a new session's places.</summary>
    public const string Text = """
        local places, servers, prefix = KEYS[1], KEYS[2], ARGV[1]
        local capacity = tonumber(ARGV[2])
        local function live(id)
          return redis.call('EXISTS', prefix .. ':server:' .. id) == 1
        end
        local function answer(id)
          redis.call('ZINCRBY', servers, 1, id)
          local where = redis.call('HMGET', prefix .. ':server:' .. id, 'address', 'port')
          return {id, where[1], where[2]}
        end
        local entries = redis.call('HGETALL', places)
        for i = 1, #entries, 2 do
          local id, free = entries[i], tonumber(entries[i + 1])
          if not live(id) then
            redis.call('HDEL', places, id)
          elseif free > 0 then
            redis.call('HINCRBY', places, id, -1)
            return answer(id)
          end
        end
        local candidates = redis.call('ZRANGE', servers, 0, -1)
        for i = 1, #candidates do
          local id = candidates[i]
          if live(id) then
            redis.call('HINCRBY', places, id, capacity - 1)
            return answer(id)
          end
          redis.call('ZREM', servers, id)
        end
        return false
        """;
}
