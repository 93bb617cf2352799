namespace Quorvel.Server.Api;

/// <summary>Handles one game request inside its transaction and returns the answer text; throw <see cref="ApiRefusal"/> to answer "error" and change nothing.</summary>
internal delegate string ApiHandler(ApiCall call);

/// <summary>Whether a request needs a logged-in session.</summary>
internal enum Access
{
    Session,
    Open,
}

/// <summary>The words a request answers with when it is refused or its session is not valid, in that request's own answer format.</summary>
internal sealed record AnswerForm(string Error, string AuthError)
{
    public static readonly AnswerForm Plain = new("error", "auth_error");
}

/// <summary>Work a request does before it takes the writer's turn (decoding, hashing), beside a read-only snapshot.</summary>
internal delegate object? ApiPreparation(ApiCall call);

/// <summary>
/// One registered request. A reading one runs first on a read-only snapshot beside the writer, and again as a writer only
/// when it turns out to write; a prepared one does its slow part on a snapshot and hands the result to its handler.
/// </summary>
internal sealed record ApiRoute(string Api, string Func, ApiHandler Handler, Access Access, AnswerForm Answers)
{
    public bool Reading { get; init; }

    public ApiPreparation? Prepare { get; init; }
}

/// <summary>The game requests the server answers, keyed by the form's api and func; each feature folder adds its own.</summary>
internal sealed class ApiRoutes
{
    private readonly Dictionary<(string, string), ApiRoute> _routes = [];

    public IEnumerable<ApiRoute> All => _routes.Values;

    /// <summary>Registers a request that needs a valid session; its handler can read <see cref="ApiCall.AccountId"/>.</summary>
    public void Add(string api, string func, ApiHandler handler, AnswerForm? answers = null) =>
        Register(new ApiRoute(api, func, handler, Access.Session, answers ?? AnswerForm.Plain));

    /// <summary>Registers a request of start-up or login, answered without a session.</summary>
    public void AddOpen(string api, string func, ApiHandler handler, AnswerForm? answers = null) =>
        Register(new ApiRoute(api, func, handler, Access.Open, answers ?? AnswerForm.Plain));

    /// <summary>
    /// Registers a request that needs a session and mostly only reads (a poll, a balance): it answers from a snapshot
    /// without waiting for the writer, and runs again in the writer's turn the first time it writes.
    /// </summary>
    public void AddReading(string api, string func, ApiHandler handler, AnswerForm? answers = null) =>
        Register(new ApiRoute(api, func, handler, Access.Session, answers ?? AnswerForm.Plain) { Reading = true });

    /// <summary>
    /// Registers a request that needs a session and has slow work to do before it writes: <paramref name="prepare"/> runs
    /// on a read-only snapshot outside the writer's turn (its refusals answer as the handler's do), then
    /// <paramref name="handler"/> runs in the turn with what it made.
    /// </summary>
    public void AddPrepared<T>(string api, string func, Func<ApiCall, T> prepare, Func<ApiCall, T, string> handler, AnswerForm? answers = null) =>
        Register(new ApiRoute(api, func, call => handler(call, (T)call.Prepared!), Access.Session, answers ?? AnswerForm.Plain)
        {
            Prepare = call => prepare(call),
        });

    public ApiRoute? Find(string api, string func) => _routes.GetValueOrDefault((api, func));

    private void Register(ApiRoute route)
    {
        if (!_routes.TryAdd((route.Api, route.Func), route))
            throw new InvalidOperationException($"{route.Api}:{route.Func} is registered twice.");
    }
}
