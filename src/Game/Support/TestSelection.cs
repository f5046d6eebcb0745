using Pellanor.Engine.Scenes;

namespace Pellanor.Game.Support;

/// <summary>The list rules both test selectors share.</summary>
public static class TestSelection
{
    /// <summary>The index of the last entry active in the scene; <paramref name="current"/> when none is.</summary>
    public static int LastActive(List<SceneObject>? list, int current)
    {
        if (list is null) return current;
        for (int i = 0; i < list.Count; i++)
            if (Exists(list[i]) && list[i].ActiveInHierarchy) current = i;
        return current;
    }

    /// <summary>Deactivates every entry that exists, then activates entry <paramref name="index"/> if it exists.</summary>
    public static void ShowOnly(List<SceneObject>? list, int index)
    {
        if (list is null) return;
        for (int i = 0; i < list.Count; i++)
            if (Exists(list[i])) list[i].SetActive(false);
        // An index outside the list names no object, like a missing entry.
        if (index >= 0 && index < list.Count && Exists(list[index])) list[index].SetActive(true);
    }

    static bool Exists(SceneObject? o) => o is not null && !o.IsDestroyed;
}
