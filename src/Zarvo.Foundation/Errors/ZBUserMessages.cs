namespace Zarvo.Foundation.Errors;

/// <summary>The fixed texts that producers of <see cref="RQError"/> put into its message.</summary>
public static class ZBUserMessages
{
    public const string EPUB_CHECK_FAILED_WRONG_FILE_EXTENSION = "Wrong file extension.";
    public const string EPUB_CHECK_FAILED_CAN_NOT_READ_HEADER = "Can not read header.";
    public const string EPUB_CHECK_FAILED_CORRUPTED_ZIP_HEADER = "Corrupted ZIP header.";
    public const string EPUB_CHECK_FAILED_MIMETYPE_ENTRY_MISSING = "Mimetype entry missing or not the first in archive.";
    public const string EPUB_CHECK_FAILED_MIMETYPE_WRONG_TYPE = "Wrong mimetype.";
    public const string WEB_REQUEST_WAS_NULL = "WebRequest returned nulL!";
    public const string WEB_RESPONSE_WAS_NULL = "WebResponse returned null!";
    public const string WEB_RESPONSE_RETURNED_CODE = "WebResponse returned code: ";
    public const string POST_REQUEST_WAS_NULL = "PostRequest was null or wrong type!";
    public const string DOWNLOAD_REQUEST_WAS_NULL = "DownloadRequest was null or wrong type!";
    public const string RQ_REQUEST_WAS_NULL = "RQRequest was null!";
    public const string HTML_OBJ_OR_PICTUREBOOK_SCENE_WAS_NULL = "HTML-Object or Scene was null!";
    public const string HTML_HEAD_WAS_NULL = "HTML-Head was null!";
    public const string HTML_BODY_WAS_NULL = "HTML-Body was null!";
    public const string SCENE_OBJECTS_WERE_NULL = "No Objects found in scene!";
    public const string FRAME_DIV_WAS_NULL = "Frame div was null!";
    public const string FRAME_OR_FRAME_DIV_WAS_NULL = "Frame or frame div was null!";
    public const string UNZIP_TASK_WAS_NULL = "UnzipTask was null or wrong Type!";
    public const string ZB_BOOK_DETAILS_PARSE_TASK_WAS_NULL = "ZBBookDetailsParseTask was null or wrong Type!";
    public const string ZB_PICTUREBOOK_SCENE_PARSE_TASK_WAS_NULL = "ZBPicturebookSceneParseTask was null or wrong Type!";
    public const string CONTENT_OPF_FILE_MISSING = "Path to content.opf returned null!";
    public const string PARSING_CONTENT_OPF_FAILED = "Parsing content.opf failed!";
    public const string METHOD_INPUT_WAS_NULL = "One or more input parameter was null!";
    public const string BOOK_DETAILS_WERE_NULL = "BookDetails object was null!";
    public const string INVALID_SCENE_NUMBER = "The scene number you provided is invalid!";
    public const string NO_ANIMATIONS_FOUND = "No animations found!";
}
