using System.Globalization;

/// <summary>
/// Where a game stands, in one line that two runs of the same game share: the scene, the level, the panel, the
/// screws left and the unlocked level, and a checksum of every object's name, activity and pose in the scene.
/// </summary>
public static class GameSummary
{
    public static string Line()
    {
        var scene = SceneManager.GetActiveScene();
        var lc = LevelController.instance;
        var gm = GameManager.instance;
        int panel = UIManager.Live.OrNull()?.currentPanel ?? -1;
        ulong hash = 14695981039346656037UL;
        foreach (var root in scene.GetRootGameObjects()) hash = Mix(hash, root.transform);
        return string.Create(CultureInfo.InvariantCulture,
            $"scene {scene.name}, frame {Time.frameCount}, level {lc.OrNull()?.currentLevelId ?? -1}, panel {panel}, screws {gm.OrNull()?.screws ?? 0}/{gm.OrNull()?.totalScrew ?? 0}, unlocked {lc.OrNull()?.maxLevelId ?? 0}, state {hash:x16}");
    }

    static ulong Mix(ulong h, Transform t)
    {
        foreach (char c in t.name) h = Step(h, c);
        h = Step(h, t.gameObject.activeSelf ? 1u : 0u);
        var p = t.position;
        var r = t.rotation;
        h = Step(h, BitConverter.SingleToUInt32Bits(p.X));
        h = Step(h, BitConverter.SingleToUInt32Bits(p.Y));
        h = Step(h, BitConverter.SingleToUInt32Bits(p.Z));
        h = Step(h, BitConverter.SingleToUInt32Bits(r.X));
        h = Step(h, BitConverter.SingleToUInt32Bits(r.Y));
        h = Step(h, BitConverter.SingleToUInt32Bits(r.Z));
        h = Step(h, BitConverter.SingleToUInt32Bits(r.W));
        for (int i = 0; i < t.childCount; i++) h = Mix(h, t.GetChild(i));
        return h;
    }

    static ulong Step(ulong h, uint v) => (h ^ v) * 1099511628211UL;
}
