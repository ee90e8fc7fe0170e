using System.Reflection;
using RagdollArena.Game.Match;
using RagdollArena.Game.Tests.Match;
using RagdollArena.Platform;

namespace RagdollArena.Game.Tests.Setup;

/// <summary>Set-up pieces on top of the small fight fixture: arena templates and the catalogue's objects.</summary>
internal static class SetupFixture
{
    /// <summary>Hidden arena templates named "Arena 0".."Arena n-1", each with one marker child.</summary>
    public static SceneObject[] Arenas(Scene s, int count)
    {
        var maps = new SceneObject[count];
        for (int i = 0; i < count; i++)
        {
            maps[i] = s.CreateObject("Arena " + i);
            s.CreateObject("Ground " + i, maps[i]);
            maps[i].SetActive(false);
        }
        return maps;
    }

    public static GameBegin AddGameBegin(MatchFixture f, Scene s, int arenas = 4, int[]? rotation = null, int count = 50)
    {
        var begin = s.CreateObject("GameBegin").AddComponent<GameBegin>();
        begin.rbjoueur1 = f.LeftHead;
        begin.rbjoueur2 = f.RightHead;
        begin.count = count;
        begin.BarreGauche = f.LeftBar.SceneObject;
        begin.BarreDroite = f.RightBar.SceneObject;
        begin.Maps = Arenas(s, arenas);
        begin.MapsIndex = rotation ?? new[] { 2, 0, 3, 1 };
        begin.SurvivalMap = s.CreateObject("Survival Arena");
        begin.SurvivalMap.SetActive(false);
        begin.Boundry = s.CreateObject("Boundry");
        return begin;
    }

    /// <summary>A weapon chooser whose every weapon and accessory slot holds a hidden object of the slot's name; shown names are recorded in order.</summary>
    public static weaponChoose AddChooser(Scene s, List<string> shown)
    {
        var chooser = s.CreateObject("weaponChoose").AddComponent<weaponChoose>();
        foreach (var field in typeof(weaponChoose).GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            if (field.FieldType != typeof(SceneObject)) continue;
            var o = s.CreateObject(field.Name);
            o.AddComponent<ShowRecorder>().Shown = shown;
            o.SetActive(false);
            field.SetValue(chooser, o);
        }
        return chooser;
    }

    private sealed class ShowRecorder : Behaviour
    {
        public List<string> Shown = null!;
        protected override void OnEnabled() => Shown.Add(Name);
    }
}
