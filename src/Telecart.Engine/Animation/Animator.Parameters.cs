using System.Collections.Concurrent;
using Telecart.Engine.Core;

namespace Telecart.Engine.Animation;

public sealed partial class Animator
{
    private static readonly ConcurrentDictionary<int, string> hashedNames = new();

    private float[] floats = [];
    private int[] ints = [];
    private bool[] flags = [];

    /// <summary>A stable id for a parameter name, for the overloads that take one.</summary>
    public static int StringToHash(string name)
    {
        // FNV-1a over the UTF-16 code units: stable across runs and platforms.
        uint h = 2166136261;
        foreach (char ch in name)
        {
            h ^= ch;
            h *= 16777619;
        }
        int id = unchecked((int)h);
        hashedNames.TryAdd(id, name);
        return id;
    }

    /// <summary>Sets a bool parameter; an unknown or mistyped name warns once and is ignored.</summary>
    public void SetBool(string name, bool value) { int i = Find(name, AnimatorControllerParameterType.Bool); if (i >= 0) flags[i] = value; }

    /// <summary>Sets a bool parameter by its <see cref="StringToHash"/> id.</summary>
    public void SetBool(int id, bool value) => SetBool(NameOf(id), value);

    /// <summary>A bool parameter's value (false for an unknown name, which warns once).</summary>
    public bool GetBool(string name) { int i = Find(name, AnimatorControllerParameterType.Bool); return i >= 0 && flags[i]; }

    /// <summary>A bool parameter's value by id.</summary>
    public bool GetBool(int id) => GetBool(NameOf(id));

    /// <summary>Sets a float parameter; an unknown or mistyped name warns once and is ignored.</summary>
    public void SetFloat(string name, float value) { int i = Find(name, AnimatorControllerParameterType.Float); if (i >= 0) floats[i] = value; }

    /// <summary>Sets a float parameter by its <see cref="StringToHash"/> id.</summary>
    public void SetFloat(int id, float value) => SetFloat(NameOf(id), value);

    /// <summary>A float parameter's value (0 for an unknown name, which warns once).</summary>
    public float GetFloat(string name) { int i = Find(name, AnimatorControllerParameterType.Float); return i >= 0 ? floats[i] : 0f; }

    /// <summary>A float parameter's value by id.</summary>
    public float GetFloat(int id) => GetFloat(NameOf(id));

    /// <summary>Sets an int parameter; an unknown or mistyped name warns once and is ignored.</summary>
    public void SetInteger(string name, int value) { int i = Find(name, AnimatorControllerParameterType.Int); if (i >= 0) ints[i] = value; }

    /// <summary>Sets an int parameter by its <see cref="StringToHash"/> id.</summary>
    public void SetInteger(int id, int value) => SetInteger(NameOf(id), value);

    /// <summary>An int parameter's value (0 for an unknown name, which warns once).</summary>
    public int GetInteger(string name) { int i = Find(name, AnimatorControllerParameterType.Int); return i >= 0 ? ints[i] : 0; }

    /// <summary>An int parameter's value by id.</summary>
    public int GetInteger(int id) => GetInteger(NameOf(id));

    /// <summary>Raises a trigger; it stays raised until a transition that tests it is taken, or it is reset.</summary>
    public void SetTrigger(string name) { int i = Find(name, AnimatorControllerParameterType.Trigger); if (i >= 0) flags[i] = true; }
    /// <summary>Raises a trigger by id.</summary>
    public void SetTrigger(int id) => SetTrigger(NameOf(id));

    /// <summary>Lowers a trigger that no transition has used yet.</summary>
    public void ResetTrigger(string name) { int i = Find(name, AnimatorControllerParameterType.Trigger); if (i >= 0) flags[i] = false; }
    /// <summary>Lowers a trigger by id.</summary>
    public void ResetTrigger(int id) => ResetTrigger(NameOf(id));

    private static string NameOf(int id) => hashedNames.TryGetValue(id, out string? n) ? n : "#" + id.ToString(System.Globalization.CultureInfo.InvariantCulture);

    private void ResetParameters(CompiledController c)
    {
        int n = c.parameters.Length;
        floats = new float[n];
        ints = new int[n];
        flags = new bool[n];
        for (int i = 0; i < n; i++)
        {
            AnimatorControllerParameter p = c.parameters[i];
            floats[i] = p.defaultFloat;
            ints[i] = p.defaultInt;
            flags[i] = p.type == AnimatorControllerParameterType.Bool && p.defaultBool;
        }
    }

    // Index of a parameter of the expected kind; otherwise one warning per name and -1.
    private int Find(string name, AnimatorControllerParameterType type)
    {
        CompiledController? c = Bound();
        int i = c?.Parameter(name) ?? -1;
        if (i >= 0 && c!.parameters[i].type == type) return i;
        if (!warned.Add(name)) return -1;
        if (i < 0) Log.Warning($"Animator on {this.name}: parameter \"{name}\" does not exist");
        else Log.Warning($"Animator on {this.name}: parameter \"{name}\" is a {c!.parameters[i].type}, not a {type}");
        return -1;
    }

    private bool Holds(CompiledController.TransitionData t)
    {
        foreach ((int p, AnimatorConditionMode mode, float threshold) in t.conditions)
        {
            if (p < 0) return false;
            bool isInt = bound!.parameters[p].type == AnimatorControllerParameterType.Int;
            float number = isInt ? ints[p] : floats[p];
            bool ok = mode switch
            {
                AnimatorConditionMode.If => flags[p],
                AnimatorConditionMode.IfNot => !flags[p],
                AnimatorConditionMode.Greater => number > threshold,
                AnimatorConditionMode.Less => number < threshold,
                AnimatorConditionMode.Equals => isInt ? ints[p] == (int)MathF.Round(threshold) : number == threshold,
                AnimatorConditionMode.NotEqual => isInt ? ints[p] != (int)MathF.Round(threshold) : number != threshold,
                _ => false,
            };
            if (!ok) return false;
        }
        return true;
    }

    // Taking a transition uses up the triggers it tests.
    private void ConsumeTriggers(CompiledController.TransitionData t)
    {
        foreach ((int p, AnimatorConditionMode _, float _) in t.conditions)
            if (p >= 0 && bound!.parameters[p].type == AnimatorControllerParameterType.Trigger) flags[p] = false;
    }
}
