using System.Reflection;

namespace Groundworks.Game.Scenes.Play;

/// <summary>
/// Fills a component's public scene-reference fields from the like-named members of a set of
/// built objects, so a builder does not copy them one by one. A field with no like-named member
/// of a fitting type stops the build with its name: a missed wire fails the scene, not a level.
/// </summary>
internal static class WireByName
{
    public static void Fill(object target, object source, params string[] own)
    {
        var from = source.GetType();
        foreach (var field in target.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            if (own.Contains(field.Name)) continue;
            var member = from.GetProperty(field.Name, BindingFlags.Public | BindingFlags.Instance);
            if (member is null || !field.FieldType.IsAssignableFrom(member.PropertyType))
                throw new InvalidOperationException(
                    $"{target.GetType().Name}.{field.Name} has no {field.FieldType.Name} named so in {from.Name}");
            field.SetValue(target, member.GetValue(source));
        }
    }
}
