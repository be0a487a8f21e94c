/*
 * Request methods of the HTTP layer; RequestLine logs them by member name.
 */
namespace Plinkaro.Backend.Net;

public enum HttpVerb
{
    Get = 0,
    Post = 1,
    Put = 2,
    Delete = 3,
}
