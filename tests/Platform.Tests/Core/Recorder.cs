/*
 * Turns lifecycle hooks into text so that tests can compare their order. Recorders that are given
 * the same list merge their hooks into one sequence, and Label tells them apart.
 */
using Platform.Objects;

namespace Platform.Tests.Core;

/// <summary>Records every lifecycle hook into a shared list as "name:Hook".</summary>
public class Recorder : Component
{
    /// <summary>
    /// Hooks that run before a shared list is assigned write to this private one, so set Log and
    /// Label before the object wakes.
    /// </summary>
    public List<string> Log { get; set; } = [];

    public string Label { get; set; } = "";

    protected override void Awake() => Log.Add($"{Label}:Awake");

    protected override void OnEnable() => Log.Add($"{Label}:OnEnable");

    protected override void OnDisable() => Log.Add($"{Label}:OnDisable");

    protected override void Start() => Log.Add($"{Label}:Start");

    protected override void Update() => Log.Add($"{Label}:Update");

    protected override void FixedUpdate() => Log.Add($"{Label}:FixedUpdate");

    protected override void LateUpdate() => Log.Add($"{Label}:LateUpdate");

    protected override void OnDestroy() => Log.Add($"{Label}:OnDestroy");
}
