using System.Numerics;
using Platform.Objects;
using Platform.Physics;
using LastBell.Gameplay;

namespace LastBell.Content.Levels;

/// <summary>
/// The unseen volumes that set the mood: <c>scare COLUMN ROW COLUMN ROW</c> brings the scare light over those
/// cells, <c>stalker-room COLUMN ROW COLUMN ROW</c> is the room whose entry wakes the stalker. Each fires once per
/// visit of the player.
/// </summary>
public static class SchoolTriggers
{
    public const string Scare = "scare";
    public const string StalkerRoom = "stalker-room";

    public static readonly IReadOnlyList<LevelLineKind> Kinds =
    [
        new(Scare, (line, draft) => Read(line, draft, Scare)),
        new(StalkerRoom, (line, draft) => Read(line, draft, StalkerRoom)),
    ];

    public static void Build(GameObject root, LevelFile level)
    {
        foreach (var trigger in level.EntriesOf<TriggerArea>())
        {
            var (centre, size) = SchoolShell.Span(level, trigger.Area);
            var volume = new GameObject(root.World, trigger.Keyword == Scare ? nameof(LightTrigger) : nameof(NyxaTrigger), root.Transform);
            volume.Transform.LocalPosition = centre + new Vector3(0f, level.WallHeight / 2f, 0f);
            var box = volume.AddComponent<BoxCollider>();
            box.IsTrigger = true;
            box.Size = new Vector3(size.X, level.WallHeight, size.Z);
            if (trigger.Keyword == Scare)
            {
                volume.AddComponent<LightTrigger>();
            }
            else
            {
                volume.AddComponent<NyxaTrigger>();
            }
        }
    }

    private static void Read(LevelLine line, LevelDraft draft, string keyword)
    {
        line.Expect(5, $"{keyword} COLUMN ROW COLUMN ROW");
        draft.Entries.Add(new TriggerArea(keyword, GroupLines.InsideMap(line, draft, 1)));
    }
}
