/*
 * The AppImage runtime of the Linux package: an ELF with the AppImage type-2 magic, followed by a
 * squashfs image of the application folder. It needs no FUSE on the player's machine: the image is
 * unpacked once into the user's cache folder (named by IMAGE_KEY, the version and the image's hash, which
 * the build passes in) and its AppRun is started from there. Linked statically, so it runs on any x86-64 Linux.
 *
 *   ./Velmaro.AppImage [game options]      unpack if needed, then start the game
 *   ./Velmaro.AppImage --appimage-extract  unpack into ./squashfs-root and exit
 *   ./Velmaro.AppImage --appimage-offset   print where the image starts and exit
 */
#define _GNU_SOURCE
#include <squashfuse.h>
#include <elf.h>
#include <errno.h>
#include <fcntl.h>
#include <limits.h>
#include <stdint.h>
#include <stdio.h>
#include <stdlib.h>
#include <string.h>
#include <signal.h>
#include <sys/file.h>
#include <sys/stat.h>
#include <dirent.h>
#include <unistd.h>

#ifndef IMAGE_KEY
#error "build with -DIMAGE_KEY=\"VERSION-HASH\""
#endif

static int fail(const char *what, const char *detail)
{
    fprintf(stderr, "Velmaro: %s%s%s\n", what, detail ? ": " : "", detail ? detail : "");
    return 1;
}

/* The image starts where the ELF ends: after its section header table. */
static long image_offset(const char *self)
{
    Elf64_Ehdr eh;
    FILE *f = fopen(self, "rb");
    if (!f) return -1;
    size_t n = fread(&eh, 1, sizeof eh, f);
    fclose(f);
    if (n != sizeof eh || memcmp(eh.e_ident, ELFMAG, SELFMAG) != 0 || eh.e_ident[EI_CLASS] != ELFCLASS64) return -1;
    return (long)(eh.e_shoff + (uint64_t)eh.e_shentsize * eh.e_shnum);
}

static int mkdirs(const char *path, mode_t mode)
{
    char buf[PATH_MAX];
    if (snprintf(buf, sizeof buf, "%s", path) >= (int)sizeof buf) return -1;
    for (char *p = buf + 1; *p; p++)
    {
        if (*p != '/') continue;
        *p = 0;
        if (mkdir(buf, mode) != 0 && errno != EEXIST) return -1;
        *p = '/';
    }
    return mkdir(buf, mode) != 0 && errno != EEXIST ? -1 : 0;
}

static int write_file(sqfs *fs, sqfs_inode *inode, const char *dest, mode_t mode)
{
    int fd = open(dest, O_WRONLY | O_CREAT | O_TRUNC, mode & 07777);
    if (fd < 0) return -1;
    static char buf[1 << 20];
    sqfs_off_t done = 0, total = (sqfs_off_t)inode->xtra.reg.file_size;
    while (done < total)
    {
        sqfs_off_t chunk = total - done < (sqfs_off_t)sizeof buf ? total - done : (sqfs_off_t)sizeof buf;
        if (sqfs_read_range(fs, inode, done, &chunk, buf) != SQFS_OK || chunk <= 0) { close(fd); return -1; }
        for (sqfs_off_t off = 0; off < chunk;)
        {
            ssize_t w = write(fd, buf + off, (size_t)(chunk - off));
            if (w < 0) { if (errno == EINTR) continue; close(fd); return -1; }
            off += w;
        }
        done += chunk;
    }
    return close(fd);
}

/* Unpacks the whole image into dest (which must not exist yet). */
static int extract(const char *self, long offset, const char *dest)
{
    sqfs fs;
    if (sqfs_open_image(&fs, self, (size_t)offset) != SQFS_OK) return fail("the package is damaged", "its image does not open");
    if (mkdirs(dest, 0755) != 0) return fail("cannot create", dest);

    sqfs_traverse trv;
    if (sqfs_traverse_open(&trv, &fs, sqfs_inode_root(&fs)) != SQFS_OK) return fail("the package is damaged", "its root does not open");
    sqfs_err err = SQFS_OK;
    int rc = 0;
    while (rc == 0 && sqfs_traverse_next(&trv, &err))
    {
        if (trv.dir_end) continue;
        /* The image is ours, but never let a name climb out of the destination. */
        if (strstr(trv.path, "..") != NULL) { rc = fail("the package is damaged", trv.path); break; }
        char path[PATH_MAX];
        if (snprintf(path, sizeof path, "%s/%s", dest, trv.path) >= (int)sizeof path) { rc = fail("path too long", trv.path); break; }
        sqfs_inode inode;
        if (sqfs_inode_get(&fs, &inode, sqfs_dentry_inode(&trv.entry)) != SQFS_OK) { rc = fail("the package is damaged", trv.path); break; }
        mode_t mode = inode.base.mode;
        switch (inode.base.inode_type)
        {
            case SQUASHFS_DIR_TYPE: case SQUASHFS_LDIR_TYPE:
                if (mkdir(path, (mode & 07777) | 0700) != 0 && errno != EEXIST) rc = fail("cannot create", path);
                break;
            case SQUASHFS_REG_TYPE: case SQUASHFS_LREG_TYPE:
                if (write_file(&fs, &inode, path, mode) != 0) rc = fail("cannot write", path);
                break;
            case SQUASHFS_SYMLINK_TYPE: case SQUASHFS_LSYMLINK_TYPE:
            {
                char target[PATH_MAX];
                size_t size = sizeof target;
                if (sqfs_readlink(&fs, &inode, target, &size) != SQFS_OK || target[0] == '/' || strstr(target, "..") != NULL)
                    rc = fail("the package is damaged", trv.path);
                else if (symlink(target, path) != 0) rc = fail("cannot write", path);
                break;
            }
            default: break; /* devices, pipes and sockets have no place in a game package */
        }
    }
    if (rc == 0 && err != SQFS_OK) rc = fail("the package is damaged", "reading its image failed");
    sqfs_traverse_close(&trv);
    sqfs_destroy(&fs);
    return rc;
}

static void remove_tree(const char *path)
{
    DIR *d = opendir(path);
    if (d)
    {
        struct dirent *e;
        while ((e = readdir(d)) != NULL)
        {
            if (strcmp(e->d_name, ".") == 0 || strcmp(e->d_name, "..") == 0) continue;
            char child[PATH_MAX];
            if (snprintf(child, sizeof child, "%s/%s", path, e->d_name) >= (int)sizeof child) continue;
            struct stat st;
            if (lstat(child, &st) == 0 && S_ISDIR(st.st_mode)) remove_tree(child);
            else unlink(child);
        }
        closedir(d);
    }
    rmdir(path);
}

/*
 * Several unpacked versions may live side by side in the cache; a game holds a shared lock on its own folder for
 * as long as it runs (the descriptor is inherited through AppRun by the game itself). A folder is removed only
 * when nobody holds that lock and no process runs a program from inside it (games started by an older runtime,
 * which took no lock), and it is first renamed out of the way, so a folder under a version's name is always whole.
 */
static int lock_folder(const char *path, int how)
{
    int fd = open(path, O_RDONLY | O_DIRECTORY); /* no O_CLOEXEC: the lock must stay with the game */
    if (fd < 0) return -1;
    while (flock(fd, how) != 0)
    {
        if (errno == EINTR) continue;
        close(fd);
        return -1;
    }
    return fd;
}

/* Whether a process of this user runs a program from inside dir. */
static int runs_from(const char *dir)
{
    DIR *proc = opendir("/proc");
    if (!proc) return 0;
    size_t n = strlen(dir);
    int found = 0;
    struct dirent *e;
    while (!found && (e = readdir(proc)) != NULL)
    {
        if (e->d_name[0] < '0' || e->d_name[0] > '9') continue;
        char link[300], exe[PATH_MAX];
        snprintf(link, sizeof link, "/proc/%.255s/exe", e->d_name);
        ssize_t len = readlink(link, exe, sizeof exe - 1);
        if (len <= 0) continue;
        exe[len] = 0;
        found = strncmp(exe, dir, n) == 0 && exe[n] == '/';
    }
    closedir(proc);
    return found;
}

/* The process that named a ".unpack-PID" or ".trash-PID-..." folder, or 0 when the name is not one of those. */
static pid_t owner_of(const char *name)
{
    const char *digits = strncmp(name, ".unpack-", 8) == 0 ? name + 8 : strncmp(name, ".trash-", 7) == 0 ? name + 7 : NULL;
    if (!digits || *digits < '0' || *digits > '9') return 0;
    return (pid_t)strtol(digits, NULL, 10);
}

/* Removes the other unpacked versions that no running game uses, and what dead unpackers left behind. */
static void clean(const char *root, const char *keep)
{
    DIR *d = opendir(root);
    if (!d) return;
    struct dirent *e;
    unsigned serial = 0;
    while ((e = readdir(d)) != NULL)
    {
        if (strcmp(e->d_name, ".") == 0 || strcmp(e->d_name, "..") == 0 || strcmp(e->d_name, keep) == 0) continue;
        char child[PATH_MAX];
        if (snprintf(child, sizeof child, "%s/%s", root, e->d_name) >= (int)sizeof child) continue;
        if (e->d_name[0] == '.')
        {
            pid_t owner = owner_of(e->d_name);
            if (owner > 0 && owner != getpid() && kill(owner, 0) != 0 && errno == ESRCH) remove_tree(child);
            continue;
        }
        struct stat st;
        if (lstat(child, &st) != 0 || !S_ISDIR(st.st_mode)) continue;
        int fd = lock_folder(child, LOCK_EX | LOCK_NB);
        if (fd < 0) continue; /* a game runs from it */
        if (!runs_from(child))
        {
            char trash[PATH_MAX];
            if (snprintf(trash, sizeof trash, "%s/.trash-%d-%u", root, (int)getpid(), serial++) < (int)sizeof trash
                && rename(child, trash) == 0)
                remove_tree(trash);
        }
        close(fd);
    }
    closedir(d);
}

/*
 * Opens the unpacked folder at dir with a shared lock held, unpacking the image first when it is missing.
 * Returns the locked descriptor, or -1 after saying why.
 */
static int open_unpacked(const char *self, long offset, const char *cache, const char *dir)
{
    for (int attempt = 0; attempt < 5; attempt++)
    {
        int fd = lock_folder(dir, LOCK_SH);
        if (fd >= 0)
        {
            /* A cleaner may have renamed it away while this waited for the lock: then it is not the one at dir. */
            struct stat held, named;
            if (fstat(fd, &held) == 0 && stat(dir, &named) == 0 && held.st_ino == named.st_ino && held.st_dev == named.st_dev
                && faccessat(fd, "AppRun", X_OK, 0) == 0)
                return fd;
            close(fd);
            continue;
        }
        if (mkdirs(cache, 0700) != 0) { fail("cannot create the cache folder", cache); return -1; }
        char tmp[PATH_MAX];
        if (snprintf(tmp, sizeof tmp, "%s/.unpack-%d", cache, (int)getpid()) >= (int)sizeof tmp) break;
        remove_tree(tmp);
        if (mkdir(tmp, 0755) != 0) { fail("cannot create", tmp); return -1; }
        /* Locked before anything is in it; the lock moves with the folder when it is renamed into place. */
        fd = lock_folder(tmp, LOCK_SH);
        if (fd < 0 || extract(self, offset, tmp) != 0)
        {
            if (fd >= 0) close(fd);
            remove_tree(tmp);
            return -1;
        }
        if (rename(tmp, dir) == 0) return fd;
        /* Another start of the same version got there first: use its folder. */
        close(fd);
        remove_tree(tmp);
    }
    fail("cannot unpack into", dir);
    return -1;
}

int main(int argc, char **argv)
{
    char self[PATH_MAX];
    ssize_t len = readlink("/proc/self/exe", self, sizeof self - 1);
    if (len <= 0) return fail("cannot find the package file", NULL);
    self[len] = 0;
    long offset = image_offset(self);
    if (offset <= 0) return fail("the package is damaged", "no image after the runtime");

    if (argc > 1 && strcmp(argv[1], "--appimage-offset") == 0) { printf("%ld\n", offset); return 0; }
    if (argc > 1 && strcmp(argv[1], "--appimage-extract") == 0)
    {
        if (access("squashfs-root", F_OK) == 0) return fail("squashfs-root already exists here", NULL);
        return extract(self, offset, "squashfs-root");
    }

    char cache[PATH_MAX], dir[PATH_MAX];
    const char *xdg = getenv("XDG_CACHE_HOME"), *home = getenv("HOME");
    if (xdg && xdg[0] == '/') snprintf(cache, sizeof cache, "%s/velmaro/appimage", xdg);
    else if (home && home[0] == '/') snprintf(cache, sizeof cache, "%s/.cache/velmaro/appimage", home);
    else snprintf(cache, sizeof cache, "/tmp/velmaro-appimage-%u", (unsigned)getuid());
    /* Named by the image's own hash, not the file's size and time: every copy of one package shares a folder. */
    if (snprintf(dir, sizeof dir, "%s/%s", cache, IMAGE_KEY) >= (int)sizeof dir) return fail("the cache folder's path is too long", cache);

    int lock = open_unpacked(self, offset, cache, dir);
    if (lock < 0) return 1;
    clean(cache, IMAGE_KEY);

    char apprun[PATH_MAX];
    if (snprintf(apprun, sizeof apprun, "%s/AppRun", dir) >= (int)sizeof apprun) return fail("the cache folder's path is too long", cache);
    setenv("APPIMAGE", self, 1);
    setenv("APPDIR", dir, 1);
    setenv("ARGV0", argv[0], 1);
    argv[0] = apprun;
    execv(apprun, argv);
    return fail("cannot start", apprun);
}
