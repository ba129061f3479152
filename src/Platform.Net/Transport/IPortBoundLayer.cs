namespace Platform.Net.Transport;

/// <summary>A packet layer that needs to know the local port its manager listens on, once it has started.</summary>
public interface IPortBoundLayer
{
    void Serve(int localPort);
}
