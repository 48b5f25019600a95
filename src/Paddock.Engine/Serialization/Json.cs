using System.Reflection;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace Paddock.Engine.Serialization;

/// <summary>
/// JSON for plain classes, the way the save format needs it:
/// - one member per stored field: public instance fields, and private ones marked
///   <see cref="StoredAttribute"/>; properties, statics and callbacks (delegates) are skipped;
/// - members named exactly as the fields, in declaration order, no white space;
/// - enumerations as numbers, lists as arrays, nested classes as objects;
/// - NaN and the infinities as the strings "NaN", "Infinity", "-Infinity", so they neither throw nor get lost.
/// Reading builds a new object with the parameterless constructor and fills the fields found.
/// </summary>
public static class Json
{
    static readonly JsonSerializerOptions options = CreateOptions();

    public static JsonSerializerOptions Options => options;

    public static string ToJson<T>(T value) => JsonSerializer.Serialize(value, options);

    public static T? FromJson<T>(string text) => JsonSerializer.Deserialize<T>(text, options);

    public static object? FromJson(string text, Type type) => JsonSerializer.Deserialize(text, type, options);

    static JsonSerializerOptions CreateOptions()
    {
        var resolver = new DefaultJsonTypeInfoResolver();
        resolver.Modifiers.Add(StoredFieldsOnly);
        return new JsonSerializerOptions
        {
            WriteIndented = false,
            IncludeFields = true,
            NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
            TypeInfoResolver = resolver,
            Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        };
    }

    static void StoredFieldsOnly(JsonTypeInfo info)
    {
        if (info.Kind != JsonTypeInfoKind.Object) return;
        var type = info.Type;
        info.Properties.Clear();
        var order = 0;
        foreach (var field in DeclaredFields(type))
        {
            if (typeof(Delegate).IsAssignableFrom(field.FieldType)) continue;
            if (field.GetCustomAttribute<NonStoredAttribute>() is not null) continue;
            if (!field.IsPublic && field.GetCustomAttribute<StoredAttribute>() is null) continue;
            if (field.IsInitOnly && field.GetCustomAttribute<StoredAttribute>() is null) continue;
            var property = info.CreateJsonPropertyInfo(field.FieldType, field.Name);
            var f = field;
            property.Get = obj => f.GetValue(obj);
            property.Set = (obj, value) => f.SetValue(obj, value);
            property.Order = order++;
            info.Properties.Add(property);
        }
    }

    /// <summary>Instance fields, base class first, each class's in declaration (metadata) order.</summary>
    static IEnumerable<FieldInfo> DeclaredFields(Type type)
    {
        var chain = new Stack<Type>();
        for (var t = type; t is not null && t != typeof(object); t = t.BaseType) chain.Push(t);
        foreach (var t in chain)
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly)
                         .Where(f => !f.Name.Contains('<')).OrderBy(f => f.MetadataToken))
                yield return f;
    }
}

/// <summary>Marks a non-public field as stored in JSON.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class StoredAttribute : Attribute;

/// <summary>Keeps a public field out of the JSON.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class NonStoredAttribute : Attribute;
