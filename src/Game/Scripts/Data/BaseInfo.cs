using System.Globalization;
using System.Reflection;
using System.Text;

namespace Cindervault.Game;

/// <summary>Base of every master-data row record; gives the rows their debug and log texts.</summary>
[Serializable]
public class BaseInfo
{
    /// <summary>Lists the fields declared by the row's own type, one "name : value" line each, in declaration order.</summary>
    public override string ToString()
    {
        var builder = new StringBuilder();
        FieldInfo[] fields = GetType().GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly);
        foreach (FieldInfo field in fields)
        {
            AppendLine(builder, field.Name, field.GetValue(this));
        }

        return builder.ToString();
    }

    /// <summary>The row's key object; rows are looked up by position or column, so every row answers 0.</summary>
    public virtual object GetKey() => 0;

    /// <summary>Lists every public property as "name : value" lines, read through its getter; a getter that throws is left out.</summary>
    public virtual string ToStringProperty()
    {
        var builder = new StringBuilder();
        foreach (PropertyInfo property in GetType().GetProperties(BindingFlags.Instance | BindingFlags.Public))
        {
            if (!property.CanRead || property.GetIndexParameters().Length > 0)
            {
                continue;
            }

            object? value;
            try
            {
                value = property.GetValue(this);
            }
            catch (TargetInvocationException)
            {
                continue;
            }

            AppendLine(builder, property.Name, value);
        }

        return builder.ToString();
    }

    // Invariant culture so that the log reads 1.5, not 1,5, whatever the machine's locale.
    private static void AppendLine(StringBuilder builder, string name, object? value)
    {
        builder.Append(name).Append(" : ").Append(Convert.ToString(value, CultureInfo.InvariantCulture)).Append('\n');
    }
}
