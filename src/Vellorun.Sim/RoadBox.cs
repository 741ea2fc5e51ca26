using System.Text.Json;

namespace Vellorun.Sim;

/// <summary>A road-map box collected in the menu after a race: which box, and what it held.</summary>
public sealed record RoadBox(int Index, int Gold, int Spare, int Plan)
{
    /// <summary>Writes the member "box": this box, or null when none was waiting.</summary>
    public static void Write(Utf8JsonWriter w, RoadBox? box)
    {
        ArgumentNullException.ThrowIfNull(w);
        if (box is null)
        {
            w.WriteNull("box");
            return;
        }

        w.WriteStartObject("box");
        w.WriteNumber("index", box.Index);
        w.WriteNumber("gold", box.Gold);
        w.WriteNumber("spare", box.Spare);
        w.WriteNumber("plan", box.Plan);
        w.WriteEndObject();
    }
}
