using System.Reflection;
using SteadyPour.Engine;

namespace SteadyPour.Game;

/// <summary>
/// Finds the text a translation component fills: the first component on the same object with a writable
/// string property "text" (or "Text"). This keeps the two translation components independent of which UI
/// text class the object carries.
/// </summary>
internal static class TranslatedTextTarget
{
    public static bool TrySet(GameObject gameObject, string value)
    {
        foreach (var component in gameObject.Components)
        {
            if (component is GetTranslatedText or GetRawTranslatedText || component.IsDestroyed) continue;
            var property = TextProperty(component.GetType());
            if (property == null) continue;
            property.SetValue(component, value);
            return true;
        }
        return false;
    }

    private static PropertyInfo? TextProperty(Type type)
    {
        foreach (var name in new[] { "text", "Text" })
        {
            var p = type.GetProperty(name, BindingFlags.Public | BindingFlags.Instance);
            if (p != null && p.PropertyType == typeof(string) && p.CanWrite && p.GetSetMethod() != null) return p;
        }
        return null;
    }
}
