using Slipstream.Engine.Core;

namespace Slipstream.Game.Core;

/// <summary>
/// A copy of the run's car made ahead of need, so the car replaced after a death is taken ready
/// instead of copied in that frame. The first is made while the run loads; each one taken is
/// followed by the next, built a few objects per frame (<see cref="Step"/>).
/// </summary>
public sealed class SpareCar
{
    TemplateCopyJob? _job;
    SceneObject? _nextTemplate, _nextParent;

    /// <summary>Whether a spare of this template is complete.</summary>
    public bool IsReadyFor(SceneObject template) => _job is { IsDone: true } job && job.Template == template;

    /// <summary>Drops any spare and makes one of the template at once (while a run loads).</summary>
    public void Prepare(SceneObject template, SceneObject? parent)
    {
        Discard();
        _job = new TemplateCopyJob(template, parent);
        _job.Complete();
    }

    /// <summary>
    /// The spare made from the template, active as a fresh copy would be; the next one starts to
    /// be made. Without a spare of that template (or one still in the making) the copy is made now.
    /// </summary>
    public SceneObject Take(SceneObject template, SceneObject? parent)
    {
        if (_job == null || _job.Template != template)
        {
            Discard();
            _job = new TemplateCopyJob(template, parent);
        }
        var car = _job.Activate();
        _job = null;
        // The next one is begun by the next step, so this frame makes nothing more.
        _nextTemplate = template;
        _nextParent = parent;
        return car;
    }

    /// <summary>Advances the spare in the making by a small step; once per frame.</summary>
    public void Step()
    {
        if (_nextTemplate != null)
        {
            _job = new TemplateCopyJob(_nextTemplate, _nextParent);
            _nextTemplate = _nextParent = null;
        }
        else if (_job is { IsDone: false } job) job.Step();
    }

    public void Discard()
    {
        _nextTemplate = _nextParent = null;
        var job = _job;
        _job = null;
        if (job == null) return;
        var made = job.Complete();
        SceneObject.Destroy(made);
    }
}
