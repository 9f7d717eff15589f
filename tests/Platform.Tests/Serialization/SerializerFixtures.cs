/*
 * Supplies the data types that the serializer tests write and read. Nearly every field of
 * MixedRecord starts with a distinct value, so a field that is wrongly written, skipped or
 * reordered shows up in the expected JSON text. Changing a field's order, default or attributes
 * here therefore changes what those tests must expect.
 */
using System.Numerics;
using Velmora.Platform;
using Velmora.Platform.Serialization;

namespace Platform.Tests.Serialization;

[Serializable]
public class BaseRecord
{
    public int baseField = 1;
}

/// <summary>Fields deliberately out of alphabetical order, with one of every kind the rules skip.</summary>
[Serializable]
public class MixedRecord : BaseRecord
{
    public const int Constant = 7;
    public static int shared = 3;

    public int zeta = 2;
    public string alpha = "a";
    public float mid = 1.5f;
    public Mood mood = Mood.Happy;
    public bool flag = true;
    public List<int> numbers = new() { 1, 2 };
    public Part[] parts = { new() { size = 4 } };
    /// <summary>
    /// Stays null on purpose: the serializer writes a default Part in its place.
    /// </summary>
    public Part? missing;
    public Vector3 place = new(1, 2, 3);
    public Color tint = new(1, 0, 0, 1);

    /// <summary>
    /// The attribute opts a private field in; hidden below has none and stays out of the JSON.
    /// </summary>
    [KeptField]
    private int kept = 5;

    private int hidden = 6;

    [NotStored]
    public int notStored = 8;

    [NonSerialized]
    public int nonSerialized = 9;

    public IDisposable? anInterface;
    public Action? aDelegate;
    /// <summary>
    /// Skipped because Plain lacks the Serializable attribute that Part carries.
    /// </summary>
    public Plain plain = new();
    public Dictionary<int, int> table = new() { [1] = 1 };
    public HashSet<int> set = new() { 1 };
    /// <summary>
    /// Its class is marked Serializable, so what keeps this field out is the IEngineObject
    /// interface.
    /// </summary>
    public FakeEngineObject? engineObject = new();

    public event Action? Happened;

    public int Kept => kept + hidden;

    public void Raise() => Happened?.Invoke();
}

public enum Mood
{
    /// <summary>
    /// The gap between 0 and 2 tells a member's value apart from its position.
    /// </summary>
    Calm = 0,
    Happy = 2,
}

[Serializable]
public class Part
{
    public int size = 1;
}

public class Plain
{
    public int value = 1;
}

[Serializable]
public class FakeEngineObject : IEngineObject
{
    public int value = 1;

    public bool IsDestroyed => false;
}

/// <summary>Writes down the order in which hooks run, across nesting levels.</summary>
[Serializable]
public class Hooked : ISerializationCallbacks
{
    /// <summary>
    /// Shared by all instances so that one list shows the order across nesting levels; a test must
    /// clear it before recording.
    /// </summary>
    [NonSerialized]
    public static readonly List<string> Calls = new();

    public string name = string.Empty;
    public Hooked? child;
    public List<Hooked> children = new();

    public void OnBeforeSerialize() => Calls.Add("before " + name);

    public void OnAfterDeserialize() => Calls.Add("after " + name);
}

[Serializable]
public class Node
{
    public int value;
    /// <summary>
    /// Writing defaults for a null here would nest without end, so it is written as null.
    /// </summary>
    public Node? next;
}

[Serializable]
public class WithDefaults
{
    public float speed = 1f;
    public int count;
    public string label = "fresh";
    /// <summary>
    /// Differs from Part's own default of 1, which reveals whose initializer supplied the value.
    /// </summary>
    public Part part = new() { size = 9 };
}

[Serializable]
public struct Point
{
    public int x;
    public int y;
}

[Serializable]
public class Numbers
{
    public byte small;
    public long big;
    public uint unsigned;
    public char letter;
    public double real;
    public float single;
}
