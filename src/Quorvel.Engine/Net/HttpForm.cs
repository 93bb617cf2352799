using System.Globalization;
using System.Net.Http.Headers;

namespace Quorvel.Engine.Net;

/// <summary>
/// An HTML form to post: named text fields in the order added, sent URL-encoded, or as multipart form
/// data once a binary field is added. The form is not consumed by sending, so a retry posts it again unchanged.
/// </summary>
public sealed class HttpForm
{
    private readonly List<Field> _fields = [];

    /// <summary>Whether a binary field makes this a multipart form.</summary>
    public bool IsMultipart { get; private set; }

    public int Count => _fields.Count;

    /// <summary>The text fields in order (binary fields are left out).</summary>
    public IEnumerable<KeyValuePair<string, string>> TextFields
    {
        get
        {
            foreach (var f in _fields)
            {
                if (f.Data == null)
                    yield return new(f.Name, f.Text);
            }
        }
    }

    public HttpForm Add(string name, string value)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        _fields.Add(new Field(name, value ?? "", null, "", ""));
        return this;
    }

    /// <summary>Adds an integer as decimal text.</summary>
    public HttpForm Add(string name, long value) => Add(name, value.ToString(CultureInfo.InvariantCulture));

    /// <summary>Adds a flag as "1" or "0".</summary>
    public HttpForm Add(string name, bool value) => Add(name, value ? "1" : "0");

    /// <summary>Adds a file part; the form is then sent as multipart form data.</summary>
    public HttpForm AddBinary(string name, byte[] data, string fileName = "file.dat", string contentType = "application/octet-stream")
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(data);
        _fields.Add(new Field(name, "", data, fileName, contentType));
        IsMultipart = true;
        return this;
    }

    /// <summary>A fresh body for one attempt.</summary>
    internal HttpContent ToContent()
    {
        if (!IsMultipart)
            return new FormUrlEncodedContent(TextFields);

        var multipart = new MultipartFormDataContent();
        foreach (var f in _fields)
        {
            if (f.Data == null)
            {
                multipart.Add(new StringContent(f.Text), f.Name);
                continue;
            }

            var part = new ByteArrayContent(f.Data);
            part.Headers.ContentType = MediaTypeHeaderValue.Parse(f.ContentType);
            multipart.Add(part, f.Name, f.FileName);
        }

        return multipart;
    }

    private sealed record Field(string Name, string Text, byte[]? Data, string FileName, string ContentType);
}
