using System.Globalization;
using System.Numerics;
using System.Reflection;
using System.Text;
using System.Text.Json;
using Pista.Engine;
using Pista.Game.Common;
using Pista.Game.Levels;

namespace Pista.Game.Tools;

/// <summary>Writes the current track of a running main scene as JSON, for whoever tunes or checks levels.
/// Run at least one frame of the scene first, so that the controller has built the track and the pieces it
/// removes while building are gone. The format is described in the README.</summary>
public static class TrackDump
{
    /// <summary>Writes the dump of <paramref name="scene"/> to <paramref name="path"/>.</summary>
    public static void Write(Scene scene, string path) => File.WriteAllText(path, ToJson(scene), new UTF8Encoding(false));

    /// <summary>The dump of <paramref name="scene"/>: level, catalogue row, time scale, labels, finish z and
    /// every platform of the track in build order with everything under it.</summary>
    public static string ToJson(Scene scene)
    {
        var controller = FindController(scene)
            ?? throw new InvalidOperationException("The scene has no track controller on its main camera.");
        if (controller.gm is null)
            throw new InvalidOperationException("The track has not been built yet: run a frame of the scene first.");

        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            json.WriteStartObject();
            json.WriteNumber("level", controller.nivelul);
            json.WriteNumber("row", LevelCatalogue.RowFor(controller.nivelul));
            WriteFloat(json, "timeScale", scene.Time.TimeScale);
            json.WriteStartObject("labels");
            json.WriteString("current", controller.curent_nivel_text?.Text);
            json.WriteString("next", controller.urm_nivel_text?.Text);
            json.WriteEndObject();
            WriteFloat(json, "zzz", controller.zzz);
            json.WriteStartArray("platforms");
            for (int i = 0; i < controller.gm.Count; i++) WriteNode(json, controller.gm[i], controller.obiecte);
            json.WriteEndArray();
            json.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray()) + "\n";
    }

    private static generarea? FindController(Scene scene) =>
        (scene.FindWithTag(Camera.MainCameraTag) ?? scene.Find(ObjectNames.MainCamera))?.GetComponent<generarea>();

    private static void WriteNode(Utf8JsonWriter json, GameObject obj, GameObject[] templates)
    {
        var t = obj.Transform;
        json.WriteStartObject();
        json.WriteString("name", obj.Name);
        json.WriteString("tag", obj.Tag);
        json.WriteBoolean("active", obj.ActiveSelf);
        int template = TemplateIndex(obj, templates);
        if (template < 0) json.WriteNull("template");
        else json.WriteNumber("template", template);
        WriteVector(json, "localPosition", t.LocalPosition);
        WriteVector(json, "localEuler", t.LocalEulerAngles);
        WriteVector(json, "localScale", t.LocalScale);
        WriteVector(json, "worldPosition", t.Position);
        json.WriteStartArray("components");
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++) WriteComponent(json, components[i]);
        json.WriteEndArray();
        json.WriteStartArray("children");
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i).GameObject;
            if (!child.IsDestroyed) WriteNode(json, child, templates);
        }
        json.WriteEndArray();
        json.WriteEndObject();
    }

    /// <summary>A clone carries its template's name; template names are unique in the main scene.</summary>
    private static int TemplateIndex(GameObject obj, GameObject[] templates)
    {
        for (int i = 0; i < templates.Length; i++)
            if (templates[i] is not null && string.Equals(templates[i].Name, obj.Name, StringComparison.Ordinal)) return i;
        return -1;
    }

    /// <summary>The game's own components with their public settings, and the finish effect's emission shape.</summary>
    private static void WriteComponent(Utf8JsonWriter json, Component component)
    {
        var type = component.GetType();
        if (component is ParticleSystem particles)
        {
            json.WriteStartObject();
            json.WriteString("type", nameof(ParticleSystem));
            WriteVector(json, "shapeScale", particles.ShapeScale);
            json.WriteEndObject();
            return;
        }
        if (type.Assembly != typeof(TrackDump).Assembly) return;

        json.WriteStartObject();
        json.WriteString("type", type.Name);
        foreach (var field in type.GetFields(BindingFlags.Instance | BindingFlags.Public))
        {
            var value = field.GetValue(component);
            switch (value)
            {
                case float f: WriteFloat(json, field.Name, f); break;
                case int n: json.WriteNumber(field.Name, n); break;
                case bool b: json.WriteBoolean(field.Name, b); break;
                case string s: json.WriteString(field.Name, s); break;
            }
        }
        json.WriteEndObject();
    }

    private static void WriteVector(Utf8JsonWriter json, string name, Vector3 v)
    {
        json.WriteStartArray(name);
        json.WriteRawValue(Format(v.X));
        json.WriteRawValue(Format(v.Y));
        json.WriteRawValue(Format(v.Z));
        json.WriteEndArray();
    }

    private static void WriteFloat(Utf8JsonWriter json, string name, float value)
    {
        json.WritePropertyName(name);
        json.WriteRawValue(Format(value));
    }

    /// <summary>The shortest text that reads back as the same single-precision value.</summary>
    private static string Format(float value) => value.ToString("R", CultureInfo.InvariantCulture);
}
