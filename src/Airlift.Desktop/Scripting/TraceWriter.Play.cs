using System.Text.Json;
using Airlift.Engine;
using Airlift.Game;
using Airlift.Packages.AdNetwork;
using Airlift.Packages.CharacterController;

namespace Airlift.Desktop;

// The rows' fields about the play itself: where the hero and the target are, what was heard,
// what the ad network did, what was opened, which dialog is up and what the HUD shows.
public sealed partial class TraceWriter
{
    readonly List<Text> dialogTexts = [];
    readonly List<string> adLines = [];
    // From the trace's creation on, before the first scene plays its music.
    readonly PlayJournal journal = Enable(engine.Journal);
    long adActivitySeen;

    static PlayJournal Enable(PlayJournal journal)
    {
        journal.Enabled = true;
        return journal;
    }

    void WritePlay(Utf8JsonWriter json)
    {
        GameObject? hero = gamePlay is { currentHero: { IsDestroyed: false } current } ? current : null;
        if (hero is null) json.WriteNull("hero");
        else
        {
            json.WriteStartObject("hero");
            WritePosition(json, hero.Transform.Position);
            json.WriteBoolean("flying", hero.GetComponent<FlightAbility>() is { IsFlying: true });
            json.WriteEndObject();
        }
        WriteTarget(json);
        WriteList(json, "sounds", journal.Sounds);
        journal.Sounds.Clear();
        adLines.Clear();
        AdNetwork.ActivitySince(adActivitySeen, adLines);
        adActivitySeen = AdNetwork.ActivityCount;
        WriteList(json, "ads", adLines);
        WriteList(json, "opened", journal.Opened);
        journal.Opened.Clear();
        WriteDialog(json);
        WriteHud(json);
    }

    void WriteTarget(Utf8JsonWriter json)
    {
        int level = GameConstants.levelNo - 1;
        if (gamePlay is { helpCollider: { } points } && level >= 0 && level < points.Length && points[level] is { ActiveInHierarchy: true } help)
        {
            json.WriteStartObject("target");
            WritePosition(json, help.Transform.Position);
            json.WriteEndObject();
        }
        else json.WriteNull("target");
    }

    /// <summary>The screen or dialog on top that takes the keys (none while the level is played), with its texts, its title first.</summary>
    void WriteDialog(Utf8JsonWriter json)
    {
        if (engine.GetSystem<EventSystem>()?.TopFocusScope is not { Navigable: true } scope)
        {
            json.WriteNull("dialog");
            return;
        }
        json.WriteStartObject("dialog");
        json.WriteString("name", scope.Name);
        json.WriteStartArray("texts");
        scope.GameObject.GetComponentsInChildren(dialogTexts);
        foreach (Text text in dialogTexts)
            if (text.Value.Length > 0) json.WriteStringValue(text.Value);
        json.WriteEndArray();
        json.WriteEndObject();
    }

    /// <summary>The operation of the button the focus ring is on, as a script clicks it, so a keyboard script can see where Enter lands.</summary>
    void WriteFocus(Utf8JsonWriter json)
    {
        if (engine.GetSystem<EventSystem>()?.SelectedObject is { ActiveInHierarchy: true } selected && selected.GetComponent<Button>() is { OperationName: { } operation }) json.WriteString("focus", operation);
        else json.WriteNull("focus");
    }

    void WriteHud(Utf8JsonWriter json)
    {
        if (gamePlay is null || clock is null)
        {
            json.WriteNull("hud");
            return;
        }
        json.WriteStartObject("hud");
        Color colour = clock.text.Color;
        json.WriteString("clockColor", $"#{Channel(colour.R):x2}{Channel(colour.G):x2}{Channel(colour.B):x2}");
        WriteText(json, "level", gamePlay.currentLevel_Text);
        WriteText(json, "hits", gamePlay.currentHit_Text);
        json.WriteEndObject();
    }

    static int Channel(float value) => (int)MathF.Round(Math.Clamp(value, 0f, 1f) * 255f);

    static void WritePosition(Utf8JsonWriter json, System.Numerics.Vector3 position)
    {
        json.WriteNumber("x", Math.Round(position.X, 2));
        json.WriteNumber("y", Math.Round(position.Y, 2));
        json.WriteNumber("z", Math.Round(position.Z, 2));
    }

    static void WriteList(Utf8JsonWriter json, string name, List<string> items)
    {
        json.WriteStartArray(name);
        foreach (string item in items) json.WriteStringValue(item);
        json.WriteEndArray();
    }
}
