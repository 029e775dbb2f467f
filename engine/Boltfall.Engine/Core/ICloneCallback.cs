namespace Boltfall.Engine;

/// <summary>Lets a component copy state that does not live in its stored fields when its object is cloned.</summary>
public interface ICloneCallback
{
    void OnCloned(Component source);
}
