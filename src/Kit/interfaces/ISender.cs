using System.Diagnostics.CodeAnalysis;
using Velmora.Platform;

namespace Tessel.CraftModule.Interfaces;

/// <summary>A holder that gives objects, most recently stored first.</summary>
public interface ISender<T>
{
    CallbackList SentCallback { get; }

    bool HasObject { get; }

    bool TryPop([NotNullWhen(true)] out T? target);
}
