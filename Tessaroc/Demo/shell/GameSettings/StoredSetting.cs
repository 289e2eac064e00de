using System.Reflection;

namespace Tessaroc.Demo;

/// <summary>One field of <see cref="GameSettings"/> and its place in the store.</summary>
sealed class StoredSetting(FieldInfo member, SettingAttribute rule)
{
    readonly object? declared = member.GetValue(null);

    public bool Kept => rule.Kept;

    /// <summary>Finds every stored field. Call it while the fields still hold their declared values.</summary>
    public static StoredSetting[] Of(Type owner) =>
    [
        .. from member in owner.GetFields(BindingFlags.Public | BindingFlags.Static)
        from rule in member.GetCustomAttributes<SettingAttribute>()
        select new StoredSetting(member, rule),
    ];

    public void RestoreDefault() => member.SetValue(null, declared);

    public void Load(bool budgetDevice)
    {
        object? fallback = budgetDevice ? rule.Budget ?? declared : declared;
        member.SetValue(null, fallback switch
        {
            bool on => Store.GetInt(rule.Key, on ? 1 : 0) == 1,
            int number => (int)InRange(Store.GetInt(rule.Key, number), number),
            float number => (float)InRange(Store.GetFloat(rule.Key, number), number),
            _ => fallback,
        });
    }

    public void Save()
    {
        switch (member.GetValue(null))
        {
            case bool on:
                Store.SetInt(rule.Key, on ? 1 : 0);
                break;
            case int number:
                Store.SetInt(rule.Key, number);
                break;
            case float number:
                Store.SetFloat(rule.Key, number);
                break;
        }
    }

    double InRange(double stored, double fallback)
    {
        double usable = double.IsFinite(stored) ? Math.Clamp(stored, rule.Min, rule.Max) : fallback;

        // A real number at the very end of its range may lie a rounding error beyond it.
        if ((float)usable != (float)stored)
        {
            GameSettings.Repaired = true;
            Log.Warning($"[Settings] {rule.Key} cannot be {stored:G7}, so {usable:G7} is used.");
        }

        return usable;
    }
}
