using System.Collections;

public sealed partial class TaskService
{
    /// <summary>
    /// A routine factory that can be started, paused, continued and stopped. Each
    /// <see cref="Start"/> begins a run with a fresh routine; every run that is still the task's
    /// current run ends by raising <see cref="Finished"/>.
    /// </summary>
    public sealed class Task
    {
        private bool _running;
        private bool _paused;
        private bool _stopped;
        private readonly TaskHandle _handle;

        // The run under way. A run that finds it is no longer this one was superseded by a Start
        // after Stop: it ends without touching its routine, so only one routine ever advances.
        private CallWrapper? _current_run;

        public Task(TaskHandle handle, bool auto_start)
        {
            ArgumentNullException.ThrowIfNull(handle);
            _handle = handle;
            _running = false;
            _paused = false;
            _stopped = false;
            if (auto_start)
            {
                Start();
            }
        }

        public event TaskFinished? Finished;

        public bool Running => _running;
        public bool Paused => _paused;

        /// <summary>
        /// Begins a new run; does nothing while a run is under way (paused or not). A start that
        /// cannot run (no task service, or its object hidden) fails with an error and changes
        /// nothing, so the task can be started once the service runs.
        /// </summary>
        public void Start()
        {
            if (_running)
            {
                return;
            }
            var service = Require();
            if (!service.IsActive)
            {
                throw new InvalidOperationException($"The task service on '{service.Object.Path}' is hidden: a task starts only while it runs.");
            }
            _stopped = false;
            _paused = false;
            _running = true;
            var run = new CallWrapper(this, service);
            _current_run = run;
            service.StartRoutine(run);
        }

        public void Pause() => _paused = true;

        public void Conti() => _paused = false;

        /// <summary>Ends the run at its next step; the routine is not advanced again.</summary>
        public void Stop()
        {
            _stopped = true;
            _running = false;
        }

        /// <summary>
        /// One run: the engine advances it once per frame or after the wait it passes on. Written
        /// as a plain enumerator rather than an iterator so that a failing routine step can be
        /// caught and turned into the end of the run.
        /// </summary>
        private sealed class CallWrapper : IEnumerator
        {
            private readonly Task _task;
            private readonly TaskService _service;
            private IEnumerator? _routine;
            private bool _started;
            private bool _ended;
            private object? _current;

            public CallWrapper(Task owner, TaskService service)
            {
                _task = owner;
                _service = service;
                _service.Hidden += Abandon;
            }

            public object? Current => _current;

            /// <summary>
            /// Hiding the service's object ends its routines without another step: the run ends as
            /// if stopped, so the task does not stay running for good and can be started again.
            /// </summary>
            private void Abandon()
            {
                if (_ended)
                {
                    return;
                }
                if (_task._current_run == this)
                {
                    _task._stopped = true;
                    _task._running = false;
                }
                End(raise: true);
            }

            public bool MoveNext()
            {
                _current = null;
                if (_ended)
                {
                    return false;
                }
                if (!_started)
                {
                    // The frame of Start: only wait for the next frame.
                    _started = true;
                    return true;
                }
                if (_task._current_run != this)
                {
                    return End(raise: false);
                }
                if (_routine == null)
                {
                    // Every routine opens with a pause that takes no time: run it and go on.
                    if (!TryAdvance(out var more))
                    {
                        return false;
                    }
                    if (!more)
                    {
                        return FinishNaturally();
                    }
                    if (_task._current_run != this)
                    {
                        return End(raise: false);
                    }
                }
                if (!_task._running)
                {
                    return End(raise: true);
                }
                if (_task._paused)
                {
                    return true;
                }
                if (!TryAdvance(out var again))
                {
                    return false;
                }
                if (!again)
                {
                    return FinishNaturally();
                }
                _current = _routine!.Current;
                return true;
            }

            /// <summary>Advances the routine (building it first); false when the step failed and the run ended.</summary>
            private bool TryAdvance(out bool more)
            {
                try
                {
                    _routine ??= _task._handle() ?? throw new InvalidOperationException("The task's handle returned no routine.");
                    more = _routine.MoveNext();
                    return true;
                }
                catch (Exception ex)
                {
                    LogTool.Error($"A task's routine failed and its run ended: {ex}");
                    more = false;
                    FinishNaturally(failed: true);
                    return false;
                }
            }

            /// <summary>The routine ended by itself, or failed (which never counts as a stop).</summary>
            private bool FinishNaturally(bool failed = false)
            {
                // A step may itself have stopped and restarted the task; the new run is not ours to end.
                if (_task._current_run == this)
                {
                    _task._running = false;
                }
                return End(raise: true, manual: failed ? false : _task._stopped);
            }

            /// <summary>Ends the run; only the task's current run reports its end.</summary>
            private bool End(bool raise, bool? manual = null)
            {
                _ended = true;
                _service.Hidden -= Abandon;
                if (_task._current_run == this)
                {
                    _task._current_run = null;
                    if (raise)
                    {
                        _task.Finished?.Invoke(manual ?? _task._stopped);
                    }
                }
                return false;
            }

            public void Reset() => throw new NotSupportedException();
        }
    }
}
