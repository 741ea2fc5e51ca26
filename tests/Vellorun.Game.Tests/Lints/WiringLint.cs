using System.Collections;
using System.Reflection;
using Vellorun.Engine.Objects;

namespace Vellorun.Game.Tests.Lints;

/// <summary>
/// What no compiler sees in a scene: every public reference and list field of a game component
/// is set, and lists hold as many entries as their component indexes. Fields named <c>m_…</c> are
/// the components' run-time state and are not the scene's to set.
/// </summary>
internal static class WiringLint
{
    /// <summary>A field the lint checks against a fixed length, or lets be null or empty, and why.</summary>
    internal sealed record Rule(Type Component, string Field, int? Length = null, string? MayBeUnset = null, Func<Component, bool>? When = null);

    public static List<string> Check(Scene scene, IReadOnlyList<Rule> rules)
    {
        var faults = new List<string>();
        foreach (var component in SceneWalk.Components<Component>(scene))
        {
            var type = component.GetType();
            if (type.Assembly != typeof(VellorunGame).Assembly)
            {
                continue;
            }

            foreach (var field in type.GetFields(BindingFlags.Public | BindingFlags.Instance))
            {
                if (field.FieldType.IsValueType || field.Name.StartsWith("m_", StringComparison.Ordinal))
                {
                    continue;
                }

                var rule = Find(rules, component, field.Name);
                if (rule?.MayBeUnset is not null)
                {
                    continue;
                }

                var where = $"{component.GameObject.Path}: {type.Name}.{field.Name}";
                var value = field.GetValue(component);
                if (value is null)
                {
                    faults.Add(where + " is not set");
                }
                else if (value is ICollection list)
                {
                    if (rule?.Length is { } length && list.Count != length)
                    {
                        faults.Add($"{where} holds {list.Count} entries, not {length}");
                    }
                    else if (list.Count == 0)
                    {
                        faults.Add(where + " is empty");
                    }
                    else
                    {
                        foreach (var entry in list)
                        {
                            if (entry is null)
                            {
                                faults.Add(where + " has an empty entry");
                                break;
                            }
                        }
                    }
                }
            }
        }

        return faults;
    }

    private static Rule? Find(IReadOnlyList<Rule> rules, Component component, string field)
    {
        foreach (var r in rules)
        {
            if (r.Component == component.GetType() && r.Field == field && (r.When is null || r.When(component)))
            {
                return r;
            }
        }

        return null;
    }
}
