namespace Engine.Services;

/// <summary>A load request of network A, made with its <see cref="Builder"/>.</summary>
public sealed class NetworkAAdRequest
{
    NetworkAAdRequest(bool? childDirected) => TagForChildDirectedTreatment = childDirected;

    /// <summary>True: directed at children; false: not directed at children; null: not said.</summary>
    public bool? TagForChildDirectedTreatment { get; }

    public sealed class Builder
    {
        bool? childDirected;

        public Builder TagForChildDirectedTreatment(bool directedAtChildren)
        {
            childDirected = directedAtChildren;
            return this;
        }

        public NetworkAAdRequest Build() => new(childDirected);
    }
}
