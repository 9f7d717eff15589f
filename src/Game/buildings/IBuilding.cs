using General;

namespace Velmora;

/// <summary>A building the level sets up at start and completes once its cost is paid.</summary>
public interface IBuilding : IComponents
{
    void Setup();

    void Build();
}
