using System.Numerics;
using System.Text.Json.Nodes;
using Engine;
using Lumora.Controller;

namespace Lumora.App;

/// <summary>The sections of the headless state dump that describe the game.</summary>
public static class GameDump
{
    public static void Register()
    {
        StateDump.AddSection("store", Store);
        StateDump.AddSection("room", Room);
        StateDump.AddSection("flow", Flow);
        StateDump.AddSection("hero", Hero);
        StateDump.AddSection("enemies", Enemies);
    }

    /// <summary>The map's enemies: kind, alive, state and place; null while there is no map.</summary>
    static JsonNode? Enemies()
    {
        var map = Object.FindObjectOfType<Lumora.View.MapView>();
        if (map == null) return null;
        var list = new JsonArray();
        foreach (var e in map.listEnemy)
        {
            if (!e.Exists()) continue;
            list.Add(new JsonObject
            {
                ["kind"] = e.type.ToString(),
                ["alive"] = e.isAlive,
                ["state"] = e.state,
                ["position"] = Vec(e.transform.position),
            });
        }
        return new JsonObject { ["alive"] = map.CountEnemyAlive(), ["list"] = list };
    }

    /// <summary>The hero's states, place and flags, and the time scale; null while there is no hero.</summary>
    static JsonNode? Hero()
    {
        var hero = Object.FindObjectOfType<PlayerController>();
        if (hero == null) return null;
        return new JsonObject
        {
            ["actionState"] = hero.actionState.ToString(),
            ["idleState"] = hero.idleState.ToString(),
            ["rotState"] = hero.rotState.ToString(),
            ["position"] = Vec(hero.transform.position),
            ["layer"] = LayerMask.LayerToName(hero.gameObject.layer),
            ["isFail"] = hero.isFail,
            ["isWin"] = hero.isWin,
            ["isGameOver"] = PlayerController.isGameOver,
            ["timeScale"] = Time.timeScale,
        };
    }

    /// <summary>
    /// The screen the player is on and the screens shown, the progress they show (level counter, room, money,
    /// avatar bar), the kills announced and the time scale; reading makes no manager.
    /// </summary>
    static JsonNode Flow()
    {
        var ui = Object.FindObjectOfType<UIManager>();
        var combo = Object.FindObjectOfType<Lumora.View.FxComboView>();
        var shown = new JsonArray();
        if (ui != null)
            foreach (var screen in new Behaviour?[] { ui.homeScreen, ui.gamePlayScreen, ui.resultScreen, ui.unlockAvaScreen, ui.tutorialScreen, ui.shopScreen, ui.selectLevelScreen })
                if (screen.Exists() && screen!.gameObject.activeInHierarchy) shown.Add(screen.GetType().Name);
        var popups = new JsonArray();
        if (ui != null)
            foreach (var popup in new Behaviour?[] { ui.pausePopup, ui.settingPopup, ui.ratePopup, ui.xmasPopup, ui.roomFaultPopup, ui.quitPopup })
                if (popup.Exists() && popup!.gameObject.activeInHierarchy) popups.Add(popup.GetType().Name);
        return new JsonObject
        {
            ["screen"] = ui?.CurrentScreen.ToString(),
            ["shown"] = shown,
            ["popups"] = popups,
            ["level"] = Data.GetLevel(),
            ["playLevel"] = Data.GetPlayLevel(),
            ["money"] = Data.GetMoney(),
            ["avatarProgress"] = Data.GetProgressSkin(),
            ["combo"] = combo?.combo ?? 0,
            ["focus"] = UIFocus.Instance.Focused?.name,
            ["timeScale"] = Time.timeScale,
        };
    }

    /// <summary>Every progress key under its store key, with the value its getter returns.</summary>
    static JsonNode Store()
    {
        var o = new JsonObject();
        foreach (var (key, value) in Data.Snapshot())
            o[key] = value switch { int i => JsonValue.Create(i), string s => JsonValue.Create(s), _ => null };
        return o;
    }

    /// <summary>The room the loader asked for, whether it came, and its surfaces with their kinds and reference points.</summary>
    static JsonNode? Room()
    {
        var loader = Object.FindObjectOfType<LoadLevel>();
        if (loader == null) return null;
        var o = new JsonObject
        {
            ["path"] = loader.roomPath,
            ["loaded"] = loader.room.Exists(),
        };
        if (!loader.room.Exists()) return o;
        o["name"] = loader.room!.name;
        var surfaces = new JsonArray();
        foreach (var env in loader.room.GetComponentsInChildren<ReferenceENV>())
        {
            var s = new JsonObject { ["tag"] = env.gameObject.tag, ["envType"] = env.envType.ToString() };
            if (env.posCheck != null) s["posCheck"] = Vec(env.posCheck.position);
            surfaces.Add(s);
        }
        o["surfaces"] = surfaces;
        return o;
    }

    static JsonArray Vec(Vector3 v) => [Math.Round(v.X, 3), Math.Round(v.Y, 3), Math.Round(v.Z, 3)];
}
