// Loaded into the published program by bench/method-order.sh (LD_PRELOAD), never shipped: writes the first
// byte of every managed method listed in ENTRY_TRAP_ADDRESSES (hex, from the image's base) over with a
// breakpoint; the first call of each traps once, is appended to ENTRY_TRAP_OUT and gets its byte back.
#define _GNU_SOURCE
#include <dlfcn.h>
#include <fcntl.h>
#include <link.h>
#include <signal.h>
#include <stdint.h>
#include <stdio.h>
#include <stdlib.h>
#include <string.h>
#include <sys/mman.h>
#include <ucontext.h>
#include <unistd.h>

static uintptr_t *entries;
static unsigned char *first_bytes;
static size_t count;
static uintptr_t image_base;
static int out = -1;
static struct sigaction theirs;

static int first_object(struct dl_phdr_info *info, size_t size __attribute__((unused)), void *data __attribute__((unused)))
{
    image_base = info->dlpi_addr;
    return 1;
}

static void on_trap(int sig, siginfo_t *info, void *context)
{
    ucontext_t *uc = context;
    uintptr_t at = uc->uc_mcontext.gregs[REG_RIP] - 1;
    size_t lo = 0, hi = count;
    while (lo < hi) {
        size_t mid = (lo + hi) / 2;
        if (entries[mid] < at) lo = mid + 1; else hi = mid;
    }
    if (lo == count || entries[lo] != at) {
        // Not ours: the program's own handler, if it set one, or the default.
        if ((theirs.sa_flags & SA_SIGINFO) && theirs.sa_sigaction) theirs.sa_sigaction(sig, info, context);
        else { signal(SIGTRAP, SIG_DFL); raise(SIGTRAP); }
        return;
    }
    // Two threads may trap on one entry at once: the first puts the byte back and writes it down.
    if (__atomic_exchange_n((volatile unsigned char *)at, first_bytes[lo], __ATOMIC_SEQ_CST) == 0xCC) {
        uintptr_t offset = at - image_base;
        if (write(out, &offset, sizeof offset) != sizeof offset) _exit(99);
    }
    uc->uc_mcontext.gregs[REG_RIP] = at;
}

// The program's own SIGTRAP handler is kept aside and called for traps that are not ours.
int sigaction(int sig, const struct sigaction *act, struct sigaction *old)
{
    static int (*next)(int, const struct sigaction *, struct sigaction *);
    if (!next) next = dlsym(RTLD_NEXT, "sigaction");
    if (sig == SIGTRAP && out >= 0 && act) {
        if (old) *old = theirs;
        theirs = *act;
        return 0;
    }
    return next(sig, act, old);
}

__attribute__((constructor)) static void start(void)
{
    const char *list = getenv("ENTRY_TRAP_ADDRESSES"), *path = getenv("ENTRY_TRAP_OUT");
    char exe[4096];
    ssize_t n = readlink("/proc/self/exe", exe, sizeof exe - 1);
    if (n < 0) return;
    exe[n] = 0;
    // Only the program itself: the children it starts (fc-match) inherit the environment.
    if (!list || !path || n < 10 || strcmp(exe + n - 10, "/companion") != 0) return;
    dl_iterate_phdr(first_object, NULL);
    FILE *f = fopen(list, "r");
    if (!f) { perror(list); _exit(98); }
    size_t capacity = 1 << 15;
    entries = malloc(capacity * sizeof *entries);
    unsigned long long offset;
    while (fscanf(f, "%llx", &offset) == 1) {
        if (count == capacity) entries = realloc(entries, (capacity *= 2) * sizeof *entries);
        entries[count++] = image_base + offset;
    }
    fclose(f);
    if (count == 0) return;
    first_bytes = malloc(count);
    uintptr_t lo = entries[0] & ~(uintptr_t)4095, hi = (entries[count - 1] + 4096) & ~(uintptr_t)4095;
    // Writable for the whole run, so that a trap puts its byte back without changing the protection.
    if (mprotect((void *)lo, hi - lo, PROT_READ | PROT_WRITE | PROT_EXEC) != 0) { perror("mprotect"); _exit(98); }
    for (size_t i = 0; i < count; i++) {
        first_bytes[i] = *(unsigned char *)entries[i];
        *(unsigned char *)entries[i] = 0xCC;
    }
    out = open(path, O_WRONLY | O_CREAT | O_APPEND, 0644);
    if (out < 0) { perror(path); _exit(98); }
    struct sigaction ours;
    memset(&ours, 0, sizeof ours);
    ours.sa_sigaction = on_trap;
    ours.sa_flags = SA_SIGINFO | SA_NODEFER;
    int (*next)(int, const struct sigaction *, struct sigaction *) = dlsym(RTLD_NEXT, "sigaction");
    next(SIGTRAP, &ours, NULL);
}
