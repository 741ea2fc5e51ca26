using System.Runtime.CompilerServices;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace Vellorun.Game.Persistence;

/// <summary>
/// JSON of the save records: public fields by name in declaration order, enumerations as their
/// numbers, floats in their shortest exact form. A list is written as one object whose member
/// "Items" holds the array.
/// </summary>
public static class JsonHelper
{
    internal static readonly JsonSerializerOptions Compact = CreateOptions(indented: false);
    internal static readonly JsonSerializerOptions Pretty = CreateOptions(indented: true);

    /// <summary>The elements of a wrapper object's "Items".</summary>
    /// <exception cref="JsonException">The text is not a wrapper object of T elements.</exception>
    public static T[] FromJson<T>(string json)
    {
        var wrapper = JsonSerializer.Deserialize<Wrapper<T>>(json, Compact);
        return wrapper?.Items ?? throw new JsonException("The list object has no \"Items\" array.");
    }

    public static string ToJson<T>(T[] array) => ToJson(array, prettyPrint: false);

    public static string ToJson<T>(T[] array, bool prettyPrint)
    {
        var wrapper = new Wrapper<T> { Items = array };
        return JsonSerializer.Serialize(wrapper, prettyPrint ? Pretty : Compact);
    }

    /// <summary>
    /// Passes a blank record of each save file once through the serializer, which builds and keeps
    /// what it needs for their types (about 70 ms the first time in a process), so the first load and
    /// save, in the menu's first frame, does not pay for it. Reads and writes no file; safe on any thread.
    /// </summary>
    public static void Prepare()
    {
        foreach (var type in (ReadOnlySpan<Type>)[typeof(CarSaver), typeof(ModuleSaver), typeof(StatsSaver)])
        {
            var json = JsonSerializer.Serialize(RuntimeHelpers.GetUninitializedObject(type), type, Compact);
            _ = JsonSerializer.Deserialize(json, type, Compact);
        }

        _ = FromJson<BoxSaver>(ToJson(Array.Empty<BoxSaver>(), prettyPrint: true));
    }

    internal static string Serialize<T>(T record) => JsonSerializer.Serialize(record, Compact);

    internal static T? Deserialize<T>(string json) => JsonSerializer.Deserialize<T>(json, Compact);

    private static JsonSerializerOptions CreateOptions(bool indented)
    {
        var resolver = new DefaultJsonTypeInfoResolver();
        resolver.Modifiers.Add(ReadRecordsStrictly);
        var options = new JsonSerializerOptions
        {
            IncludeFields = true,
            WriteIndented = indented,
            TypeInfoResolver = resolver,
            Converters = { new FiniteSingleConverter() },
        };
        options.MakeReadOnly();
        return options;
    }

    /// <summary>
    /// A record read from a file is made without running its constructor (which fills it from a
    /// car or a grade record), and every field must be present: a file missing one is damaged,
    /// not a car with a zero speed.
    /// </summary>
    private static void ReadRecordsStrictly(JsonTypeInfo info)
    {
        if (info.Kind != JsonTypeInfoKind.Object)
        {
            return;
        }

        var type = info.Type;
        info.CreateObject = () => RuntimeHelpers.GetUninitializedObject(type);
        foreach (var p in info.Properties)
        {
            p.IsRequired = true;
        }
    }

    /// <summary>
    /// A number too large for single precision would load as an infinite speed, which can never be
    /// written back as JSON, so the car would stop being saved: such a file counts as damaged.
    /// </summary>
    private sealed class FiniteSingleConverter : JsonConverter<float>
    {
        public override float Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            var value = reader.GetSingle();
            return float.IsFinite(value) ? value : throw new JsonException($"{value} does not fit a single-precision number.");
        }

        public override void Write(Utf8JsonWriter writer, float value, JsonSerializerOptions options) => writer.WriteNumberValue(value);
    }

    private sealed class Wrapper<T>
    {
        public T[]? Items;
    }
}
